namespace CookingGame.Platform.Layout;

/// <summary>
/// The children the game reads by index from the object in this field (from every object of a list,
/// or from one entry with <see cref="Entry"/>). Give their names in order, "*" where any name will
/// do, or only how many there must be. <see cref="Of"/> moves the need down to one child.
/// Several may stand on one field. See <see cref="LayoutNeeds"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class LayoutChildrenAttribute : Attribute
{
    /// <summary>Stands for a child whose name the game does not care about.</summary>
    public const string Any = "*";

    public LayoutChildrenAttribute(params string[] names)
    {
        Names = names;
        Count = names.Length;
    }

    public LayoutChildrenAttribute(int count)
    {
        Names = [];
        Count = count;
    }

    /// <summary>The names of the first children, in order ("*": any name).</summary>
    public string[] Names { get; }

    /// <summary>How many children there must be at least.</summary>
    public int Count { get; }

    /// <summary>For a list: only this entry (by index); -1, every entry.</summary>
    public int Entry { get; set; } = -1;

    /// <summary>The need is on this child of the object (by index); -1, the object itself.</summary>
    public int Of { get; set; } = -1;
}

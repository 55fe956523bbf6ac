namespace CookingGame.Platform.Layout;

/// <summary>
/// The object in this field (every object of a list, or one entry with <see cref="Entry"/>) must carry
/// (or its child <see cref="Of"/>) a component of this type: the game uses it without asking. See <see cref="LayoutNeeds"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class LayoutHasAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;

    /// <summary>For a list: only this entry (by index); -1, every entry.</summary>
    public int Entry { get; set; } = -1;

    /// <summary>The need is on this child of the object (by index); -1, the object itself.</summary>
    public int Of { get; set; } = -1;
}

namespace CookingGame.Platform.Layout;

/// <summary>
/// How many entries the list or array in this field must have: the game reads it by index.
/// <c>[LayoutCount(3)]</c> exactly 3; <c>[LayoutCount(Min = 6)]</c> at least 6;
/// <c>[LayoutCount(SameAs = nameof(items))]</c> as many as the list in another field of the script.
/// See <see cref="LayoutNeeds"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayoutCountAttribute : Attribute
{
    public LayoutCountAttribute() { }

    public LayoutCountAttribute(int exactly)
    {
        Min = exactly;
        Max = exactly;
    }

    public int Min { get; set; }

    public int Max { get; set; } = int.MaxValue;

    /// <summary>The name of another list field of the same script whose length this list must match.</summary>
    public string? SameAs { get; set; }
}

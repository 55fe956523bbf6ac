namespace CookingGame.Platform.Layout;

/// <summary>The object a layout puts in this field must bear this name (the game compares against it).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayoutNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>The list a layout puts in this field must hold an object of this name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayoutContainsAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

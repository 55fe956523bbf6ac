namespace CookingGame.Platform.Text;

/// <summary>A key of the string tables, in a script field: the layout names it and the loader checks it exists.</summary>
public readonly record struct TextKey(string Key)
{
    public bool IsEmpty => string.IsNullOrEmpty(Key);

    public override string ToString() => Key ?? "";
}

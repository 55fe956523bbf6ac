namespace CookingGame.Platform.Text;

/// <summary>
/// What goes in a placeholder ("{folder}"): a plain value (a path, a file name), or another key whose
/// words are read in the language shown (a scene's name), so a change of language changes it too.
/// </summary>
public readonly record struct TextValue(string Name, string Value, bool IsKey = false)
{
    public static TextValue Plain(string name, string value) => new(name, value);

    public static TextValue Words(string name, TextKey key) => new(name, key.Key, IsKey: true);
}

namespace CookingGame.Platform.Text;

/// <summary>
/// One language's words: its code ("pt-BR"), its own name ("Português"), the number its choice is
/// stored under, the typeface its letters are drawn in, and every player-facing text by key.
/// <see cref="SameAsEnglish"/> names the keys whose words are rightly the English ones ("No" in Spanish).
/// </summary>
public sealed record StringTable(string Code, string Name, int Number, string Font, IReadOnlyDictionary<string, string> Strings, IReadOnlySet<string> SameAsEnglish, string File)
{
    public bool Has(string key) => Strings.ContainsKey(key);
}

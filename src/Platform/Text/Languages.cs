using CookingGame.Platform.Interface;
using CookingGame.Platform.Settings;

namespace CookingGame.Platform.Text;

/// <summary>
/// The language the running world shows, for the game's code and the settings: the player's choice
/// (stored under <see cref="SettingKey"/> as the table's number), else the system's, else English.
/// A new choice shows at once: every label reads its words again at its next draw.
/// </summary>
public static class Languages
{
    /// <summary>Stored setting: the chosen table's number; absent or 0 follows the system's language.</summary>
    public const string SettingKey = "LANGUAGE";

    private static StringTables Tables => World.Current.Assets.Strings;

    /// <summary>Every language offered, English first, then by their own names ("Deutsch", "Español", ...).</summary>
    public static IReadOnlyList<StringTable> All => Tables.All;

    /// <summary>The language shown now.</summary>
    public static StringTable Shown => Tables.Current;

    /// <summary>No language is chosen: the system's is shown.</summary>
    public static bool FollowsSystem => GameSettings.GetInt(SettingKey) == 0;

    /// <summary>The system's language as far as the tables have it; English when they do not.</summary>
    public static StringTable System => Tables.ForLocale(World.Current.Services.SystemLanguage) ?? Tables.English;

    /// <summary>The player chose <paramref name="language"/>: stored, and shown from this frame on.</summary>
    public static void Choose(StringTable language)
    {
        GameSettings.SetInt(SettingKey, language.Number);
        Show(language, "chosen");
    }

    /// <summary>The player gave the choice back to the system: the stored choice is removed.</summary>
    public static void FollowSystem()
    {
        GameSettings.DeleteKey(SettingKey);
        Show(System, "the system's");
    }

    /// <summary>At the start of a run: the stored choice, or the system's language.</summary>
    public static void ShowStored(World world)
    {
        var tables = world.Assets.Strings;
        foreach (var problem in tables.LoadProblems) world.Log.Line("language: " + problem);
        var chosen = tables.FindByNumber(world.Settings.GetInt(SettingKey));
        var system = tables.ForLocale(world.Services.SystemLanguage);
        var shown = chosen ?? system ?? tables.English;
        tables.Use(shown);
        var why = chosen is not null ? "chosen"
            : system is not null ? $"the system's, {world.Services.SystemLanguage}"
            : $"the system's {(string.IsNullOrEmpty(world.Services.SystemLanguage) ? "is not known" : $"{world.Services.SystemLanguage} has no table")}; English";
        world.Log.Line($"language: {shown.Code} ({why})");
    }

    /// <summary>The words of <paramref name="key"/> in the language shown.</summary>
    public static string Text(TextKey key) => Tables.Text(key.Key);

    /// <summary>The label shows <paramref name="key"/>'s words, its placeholders filled in, in whatever language is shown.</summary>
    public static void Show(Label label, TextKey key, params TextValue[] values) => label.Show(Tables, key.Key, values);

    private static void Show(StringTable language, string why)
    {
        if (ReferenceEquals(language, Tables.Current)) return;
        Tables.Use(language);
        World.Current.Log.Line($"language: {language.Code} ({why})");
    }
}

/*
 * Starts the game under different system locales, stored choices and damaged string tables, and
 * checks which language it speaks. The evidence is the title of the privacy notice, the static
 * Languages state and the log. A restart is played by disposing one harness and building another
 * on the same data folder, so whatever carries over must have been stored there.
 */
using CookingGame.Platform.Interface;
using CookingGame.Platform.Text;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

/// <summary>The game speaks the system's language, or the player's choice, which is stored and shows at once.</summary>
public class LanguageTests
{
    /// <summary>
    /// Reads the live label on each call, so a change of language shows up between two calls. The
    /// menu must be loaded, which is why callers first run to scene 1 and then one more frame.
    /// </summary>
    private static string Notice(GameHarness g) => g.Find("StartPrivacy/Title").Require<Label>().Text;

    /// <summary>
    /// A locale need not match a table exactly: pt_PT is served by pt-BR. Finnish, the C locale and
    /// no locale at all end in English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de", "Bevor wir kochen")]
    [InlineData("pt_BR.UTF-8", "pt-BR", "Antes de cozinhar")]
    [InlineData("pt_PT.UTF-8", "pt-BR", "Antes de cozinhar")]
    [InlineData("zh_CN.UTF-8", "zh-CN", "做菜之前")]
    [InlineData("ja_JP.UTF-8", "ja", "料理のまえに")]
    [InlineData("uk_UA.UTF-8", "uk", "Перш ніж готувати")]
    [InlineData("fi_FI.UTF-8", "en", "Before we cook")]
    [InlineData("C.UTF-8", "en", "Before we cook")]
    [InlineData(null, "en", "Before we cook")]
    public void TheSystemsLanguage_IsSpoken_EnglishWhereThereIsNoTable(string? locale, string code, string title)
    {
        using var g = new GameHarness(systemLanguage: locale);
        g.RunUntilScene(1);
        g.Frame();
        Assert.Equal(code, Languages.Shown.Code);
        Assert.Equal(title, Notice(g));
        // The code is matched together with the bracket after it, so a longer code that merely
        // begins alike does not pass.
        Assert.Contains(g.Log, l => l.StartsWith($"language: {code} (", StringComparison.Ordinal));
    }

    /// <summary>
    /// The desktop makes its letters while the rest of the start goes on, so it must hear the language
    /// that will show (a stored choice over the system's), once, before the loading screen exists.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("fi_FI.UTF-8", null, "en")]
    [InlineData("de_DE.UTF-8", "ja", "ja")]
    public void TheStart_TellsTheLanguageShown_BeforeTheLoadingScreenIsBuilt(string locale, string? chosen, string code)
    {
        // Both runs of this test share the folder; it is how the first run's choice reaches the
        // second.
        var folder = Directory.CreateTempSubdirectory("cooking-lang-").FullName;
        if (chosen is not null)
        {
            // Disposed at the end of this block, before the second harness opens the same folder.
            using var before = new GameHarness(dataDir: folder, systemLanguage: locale);
            Languages.Choose(Languages.All.Single(t => t.Code == chosen));
        }
        // Notes the number of root objects at the very moment of the call. Zero roots proves that
        // no scene had been built yet, which could not be told afterwards.
        var told = new List<(string Code, int Roots)>();
        using (var g = new GameHarness(dataDir: folder, systemLanguage: locale,
            languageShown: tables => told.Add((tables.Current.Code, CookingGame.Platform.World.Current.Roots.Count))))
        {
            var (toldCode, rootsThen) = Assert.Single(told);
            Assert.Equal(code, toldCode);
            Assert.Equal(0, rootsThen);
            // The language told early must also be the one in use once the menu is up.
            g.RunUntilScene(1);
            g.Frame();
            Assert.Equal(code, Languages.Shown.Code);
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The variables as the C library reads them: LC_ALL over LC_MESSAGES over LANG, an empty one skipped.</summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "ru_RU.UTF-8")]
    [InlineData("", "de_DE.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8")]
    [InlineData(null, "", "ja_JP.UTF-8", "ja_JP.UTF-8")]
    [InlineData(null, null, null, null)]
    public void TheSystemsLocale_IsReadFromTheVariables_InTheCLibrarysOrder(string? all, string? messages, string? lang, string? expected)
    {
        // The lookup is handed in as a function, so the test needs no change to the process
        // environment, which other tests share. With LC_ALL unset and LC_MESSAGES empty, for
        // example, the answer comes from LANG.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, CookingGame.Desktop.Text.SystemLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void AChoice_ShowsAtOnce_IsStored_AndOutlivesARestart_UntilTheSystemIsFollowedAgain()
    {
        string folder;
        using (var g = new GameHarness(dataDir: Directory.CreateTempSubdirectory("cooking-lang-").FullName, systemLanguage: "fr_FR.UTF-8"))
        {
            folder = g.DataDir;
            g.RunUntilScene(1);
            g.Frame();
            Assert.Equal("Avant de cuisiner", Notice(g));
            Assert.True(Languages.FollowsSystem);
            // Pins the names and their order, so adding a language means extending this list.
            Assert.Equal(["English", "Deutsch", "Español", "Français", "Italiano", "Nederlands", "Polski", "Português (BR)", "Türkçe", "Русский", "Українська", "日本語", "简体中文", "한국어"], Languages.All.Select(t => t.Name));

            // The notice is read before and after a frame: the text changes within the call, and
            // the next frame does not undo it.
            Languages.Choose(Languages.All.Single(t => t.Code == "ko"));
            Assert.Equal("요리하기 전에", Notice(g));
            g.Frame();
            Assert.Equal("요리하기 전에", Notice(g));
            Assert.False(Languages.FollowsSystem);
        }
        // The system is still French, so only the stored choice can bring up Korean here.
        using (var g = new GameHarness(dataDir: folder, systemLanguage: "fr_FR.UTF-8"))
        {
            g.RunUntilScene(1);
            g.Frame();
            Assert.Equal("요리하기 전에", Notice(g));
            Languages.FollowSystem();
            Assert.Equal("Avant de cuisiner", Notice(g));
        }
        // A third run shows that going back to the system's language was stored as well, not just
        // shown.
        using (var g = new GameHarness(dataDir: folder, systemLanguage: "fr_FR.UTF-8"))
        {
            g.RunUntilScene(1);
            g.Frame();
            Assert.Equal("Avant de cuisiner", Notice(g));
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ABrokenTable_LeavesItsLanguageOut_AndTheLogSaysWhy()
    {
        using var assets = new AssetCopy("strings");
        // The JSON breaks off after its first entry. The system asks for German, so the notice
        // shows what a player of the missing language gets.
        assets.Write("strings/de.json", "{ \"language\": \"de\", ");
        using var g = new GameHarness(assetRoot: assets.Folder, systemLanguage: "de_DE.UTF-8");
        g.RunUntilScene(1);
        g.Frame();
        Assert.Equal("Before we cook", Notice(g));
        Assert.DoesNotContain(Languages.All, t => t.Code == "de");
        Assert.Contains(g.Log, l => l.StartsWith("language: layout assets/strings/de.json", StringComparison.Ordinal) && l.EndsWith("that language is not offered", StringComparison.Ordinal));
    }

    [Fact]
    public void ALayoutNamingAKeyNoTableHas_IsRefused_WithItsFileAndPlace()
    {
        // One added letter makes a key that the English table lacks.
        using var assets = new AssetCopy().Edit("scenes/1-menu.json", "\"key\": \"menu.rate_us\"", "\"key\": \"menu.rate_uss\"");
        using var g = new GameHarness(assetRoot: assets.Folder);
        g.RunUntilScene(0);
        // The menu is refused, so waiting for scene 1 would not end; the test waits out the
        // loading bar instead.
        LoadingScreenWaits(g);
        Assert.Contains(g.Log, l => l == "layout assets/scenes/1-menu.json: RateButton/Label: label: text key 'menu.rate_uss' is not in assets/strings/en.json; scene not loaded");
    }

    /// <summary>
    /// The bar grows by one unit a second and counts as full at a width of 5, so six seconds are
    /// enough for the next scene to be tried.
    /// </summary>
    private static void LoadingScreenWaits(GameHarness g) => g.Wait(6);
}

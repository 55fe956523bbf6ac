using CookingGame.Game.Shell;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

/// <summary>The first-run notice stays short and the policy tells the truth about where the data lives.</summary>
public class PolicyTests
{
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    [Fact]
    public void ThePolicy_NamesTheDataFolderInUse()
    {
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.Frame();
        g.Tap("StartPrivacy/ReadPolicy");

        var shown = g.Find("PrivacyPolicy/Folder").Require<CookingGame.Platform.Interface.Label>().Text;
        Assert.Equal(MainScript.FolderText(g.DataDir), shown);
        Assert.Equal(Path.GetFullPath(g.DataDir), shown.Replace("\n", "", StringComparison.Ordinal).Replace("~", Home, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/.config/pizza-burger-chef", "~/.config/pizza-burger-chef")]
    [InlineData("/games/a-very-long-folder-name-for-saves/and-another-level/pizza-burger-chef", "~/games/a-very-long-folder-name-for-saves/\nand-another-level/pizza-burger-chef")]
    public void TheFolder_IsWrittenAsThePlayerWouldTypeIt(string underHome, string expected) =>
        Assert.Equal(expected, MainScript.FolderText(Home + underHome));

    [Fact]
    public void AFolderOutsideHome_IsWrittenInFull() =>
        Assert.Equal("/srv/pbc", MainScript.FolderText("/srv/pbc"));

    [Fact]
    public void TheNotice_IsTwoShortLines_AndNamesTheLogToo()
    {
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.Frame();
        var text = g.Find("StartPrivacy/Notice").Require<CookingGame.Platform.Interface.Label>().Text;
        var lines = text.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.True(l.Length <= 56, $"'{l}' is long for the notice"));
        Assert.Contains("log", text, StringComparison.Ordinal);
        var kept = g.Find("PrivacyPolicy/Kept").Require<CookingGame.Platform.Interface.Label>().Text;
        Assert.Contains("log.txt", kept, StringComparison.Ordinal);
        Assert.Contains("settings.json", kept, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePolicy_SaysWhatRateUsReallyOpens()
    {
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.Frame();
        var rating = g.Find("PrivacyPolicy/Rating").Require<CookingGame.Platform.Interface.Label>().Text;

        // On a desktop the rating page is a web page: the policy speaks of the browser, not of a store.
        Assert.StartsWith("https://", StorePage.Address(CookingGame.Platform.Device.StoreAddress.Platform, "com.pizzaburgerchef.game"), StringComparison.Ordinal);
        Assert.Contains("web browser", rating, StringComparison.Ordinal);
        Assert.DoesNotContain("store", rating, StringComparison.Ordinal);
    }
}

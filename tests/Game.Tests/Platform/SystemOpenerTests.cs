using CookingGame.Platform.Device;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>The system's opener counts as having opened the address only when it ends and says so.</summary>
public class SystemOpenerTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)] // started, then failed: no program for the address
    [InlineData("no-such-opener-program", false)]
    public async Task OnlyAnOpenerThatEndsWell_HasOpenedTheAddress(string program, bool opened)
    {
        var result = await new SystemOpener(program).Open("market://details?id=com.pizzaburgerchef.game");
        Assert.Equal(opened, result);
    }

    [Fact]
    public async Task AnOpenerStillRunningAfterItsPatience_HasNotOpenedTheAddress()
    {
        // "sleep 5" stands for an opener that never says how it went (a browser that does not return, a stuck prompt).
        var opening = new SystemOpener("sleep") { Patience = TimeSpan.FromMilliseconds(200) }.Open("5");
        Assert.False(opening.IsCompleted);
        Assert.False(await opening.WaitAsync(TimeSpan.FromSeconds(4)));
    }

    /// <summary>What the device hands to the opener on each platform: a web page, or that platform's own store.</summary>
    [Theory]
    [InlineData("https://www.pizzaburgerchef.org/rate", "linux", null)]
    [InlineData("http://shop.example.net/games?id=1&from=game", "windows", null)]
    [InlineData("appstream://org.pizzaburgerchef.PizzaBurgerChef", "linux", null)]
    [InlineData("ms-windows-store://pdp/?productid=9NBLGGH4R315", "windows", null)]
    [InlineData("market://details?id=com.pizzaburgerchef.game", "android", null)]
    [InlineData("market://details?id=com.pizzaburgerchef.game", "linux", "neither a web page nor this computer's store")]
    [InlineData("appstream://org.pizzaburgerchef.PizzaBurgerChef", "windows", "neither a web page nor this computer's store")]
    [InlineData("market://details?id=x;rm -rf ~", "android", "a character that no address has")]
    [InlineData("market://details?id=com.pizza&referrer=x", "android", "not a plain package name")]
    [InlineData("file:///etc/passwd", "linux", "neither a web page nor this computer's store")]
    [InlineData("https://player:secret@www.pizzaburgerchef.org/", "linux", "user name or password")]
    [InlineData("https:///rate", "linux", "not a whole address")]
    [InlineData("-https://www.pizzaburgerchef.org", "linux", "not a whole address")]
    [InlineData("https://www.pizzaburgerchef.org/\"rate\"", "linux", "a character that no address has")]
    [InlineData("https://www.pizzaburgerchef.org/\nrate", "linux", "a character that no address has")]
    [InlineData("", "linux", "empty or too long")]
    public void OnlyAWebPageOrThePlatformsStore_MayBeOpened(string address, string platform, string? problem)
    {
        var found = StoreAddress.Problem(address, platform);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found ?? "(none)", StringComparison.Ordinal);
    }
}

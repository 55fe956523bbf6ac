using CookingGame.Platform.Device;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>The system's opener counts as having opened the address only when it says so.</summary>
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
    public async Task AnOpenerStillRunningAfterItsPatience_IsShowingTheAddress()
    {
        // "sleep 5" stands for a program that took the address and keeps it on screen.
        var opening = new SystemOpener("sleep") { Patience = TimeSpan.FromMilliseconds(200) }.Open("5");
        Assert.False(opening.IsCompleted);
        Assert.True(await opening.WaitAsync(TimeSpan.FromSeconds(4)));
    }
}

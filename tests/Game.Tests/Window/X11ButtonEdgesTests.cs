/*
 * Clicks several mouse buttons through xdotool on a virtual X screen and checks that the listener
 * reports the left button's edges alone, then checks that opening a display that is not there
 * gives null and a reason.
 */
using CookingGame.Desktop.Input;

namespace CookingGame.Tests.Window;

/// <summary>The left button's own events on an X display, heard on a connection of the game's, and what happens without them.</summary>
public sealed class X11ButtonEdgesTests : IDisposable
{
    private VirtualScreen? screen;

    [WindowFact]
    public void QuickLeftClicks_AreHeardAsPressAndRelease_InOrder_AndOtherButtonsAreNot()
    {
        screen = VirtualScreen.Start();
        using var source = X11ButtonEdges.Open(out var why, screen.Display);
        Assert.True(source is not null, why);

        // Buttons 1, 3, 1, 2: the two left clicks should give four edges, the right and middle
        // clicks none.
        foreach (var button in new[] { "1", "3", "1", "2" }) Tools.Run(screen.Display, TimeSpan.FromSeconds(10), "xdotool", "click", button);

        var edges = new List<ButtonEdge>();
        Tools.WaitUntil(() =>
        {
            source.Drain(edges);
            return edges.Count >= 4;
        }, TimeSpan.FromSeconds(5));
        // The wait ends as soon as four edges are in, so this pause and the last drain give a
        // surplus edge time to arrive and fail the comparison.
        Thread.Sleep(200);
        source.Drain(edges);
        Assert.Equal([ButtonEdge.Press, ButtonEdge.Release, ButtonEdge.Press, ButtonEdge.Release], edges);
    }

    [Fact]
    public void WithoutAnXDisplay_NothingIsHeard_AndTheReasonNamesIt()
    {
        using var source = X11ButtonEdges.Open(out var why, ":9999");
        Assert.Null(source);
        Assert.Equal("no X display at :9999", why);
    }

    public void Dispose() => screen?.Dispose();
}

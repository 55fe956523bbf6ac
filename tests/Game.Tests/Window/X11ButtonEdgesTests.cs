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
        var lines = new List<string>();
        using var source = X11ButtonEdges.Open(lines.Add, screen.Display);
        Assert.True(source is not null, string.Join('\n', lines));

        foreach (var button in new[] { "1", "3", "1", "2" }) Tools.Run(screen.Display, TimeSpan.FromSeconds(10), "xdotool", "click", button);

        var edges = new List<ButtonEdge>();
        Tools.WaitUntil(() =>
        {
            source.Drain(edges);
            return edges.Count >= 4;
        }, TimeSpan.FromSeconds(5));
        Thread.Sleep(200);
        source.Drain(edges);
        Assert.Equal([ButtonEdge.Press, ButtonEdge.Release, ButtonEdge.Press, ButtonEdge.Release], edges);
        Assert.Empty(lines);
    }

    [Fact]
    public void WithoutAnXDisplay_NothingIsHeard_AndOneLineSaysSo()
    {
        var lines = new List<string>();
        using var source = X11ButtonEdges.Open(lines.Add, ":9999");
        Assert.Null(source);
        var line = Assert.Single(lines);
        Assert.StartsWith("input: clicks shorter than a frame are not heard", line, StringComparison.Ordinal);
    }

    public void Dispose() => screen?.Dispose();
}

using CookingGame.Desktop.Input;

namespace CookingGame.Tests.Input;

/// <summary>Mouse taps shorter than a frame, heard from the desktop's own button events: each counts once.</summary>
public class QuickClicksTests
{
    // One word a frame. v and ^ are the press and release the desktop's events gave since the last
    // frame; H means the window's own once-a-frame state shows the button held; x that the window has
    // not the focus or the pointer; a dot, nothing. The expected digits are the clicks counted in each frame.
    [Theory]
    [InlineData("a tap between two frames", ". v^ .", "0 1 0")]
    [InlineData("two taps between two frames", ". v^v^", "0 2")]
    [InlineData("a tap whose press and release are heard a frame apart, neither seen held", ". v ^", "0 0 1")]
    [InlineData("a click the window saw held", ". vH ^", "0 0 0")]
    [InlineData("a click heard a frame before the window shows it held", ". v H ^", "0 0 0 0")]
    [InlineData("a tap whose release came after the window's look", ". v^H .", "0 0 0")]
    [InlineData("the events a frame behind the window", ". H v^", "0 0 0")]
    [InlineData("a tap right after a held click", ". vH ^ v^", "0 0 0 1")]
    [InlineData("a tap on another window", ". v^x", "0 0")]
    [InlineData("taps heard on the first frame back (made while away)", "x v^ .", "0 0 0")]
    [InlineData("a tap after coming back", "x . v^", "0 0 1")]
    [InlineData("a release of a press made elsewhere", ". vx ^ v^", "0 0 0 1")]
    [InlineData("a tap right after a held click's release, in one frame", ". vH ^v^ .", "0 0 1 0")]
    [InlineData("a tap just before a press the window shows held, in one frame", ". v^vH ^", "0 1 0")]
    [InlineData("three taps between two frames", ". v^v^v^", "0 3")]
    [InlineData("a double tap heard partly a frame late", ". v ^v^", "0 0 2")]
    [InlineData("two clicks the window saw as one long hold", ". vH ^vH ^", "0 0 0 1")]
    public void ClicksTheWindowMissed_CountOnce_AndNoneItSaw(string what, string frames, string expected)
    {
        var words = frames.Split(' ');
        var source = new FakeEdges(words);
        using var clicks = new QuickClicks(source);
        var counted = string.Join(' ', words.Select(w => clicks.Read(windowHasPointer: !w.Contains('x'), buttonHeld: w.Contains('H'))));
        Assert.True(expected == counted, $"{what}: counted {counted}, expected {expected}");
    }

    [Fact]
    public void WithoutADesktopEventSource_NothingExtraIsCounted()
    {
        using var clicks = new QuickClicks(null);
        Assert.False(clicks.Listening);
        Assert.Equal(0, clicks.Read(windowHasPointer: true, buttonHeld: false));
    }

    /// <summary>Gives each frame the edges its word names.</summary>
    private sealed class FakeEdges(string[] frames) : IButtonEdgeSource
    {
        private int next;

        public void Drain(List<ButtonEdge> edges)
        {
            foreach (var c in frames[next++])
            {
                if (c == 'v') edges.Add(ButtonEdge.Press);
                else if (c == '^') edges.Add(ButtonEdge.Release);
            }
        }

        public void Dispose() { }
    }
}

namespace CookingGame.Desktop.Input;

/// <summary>
/// Counts the clicks that went down and up between two frames, which the once-a-frame button state
/// missed. A click the window saw held in any frame from its press to its release (or in the frame
/// before its press, in case the two event streams are read a moment apart) is the window's, not
/// counted again. Edges count only while the window has the focus and the pointer at both ends of
/// the frame, so clicks on other windows, or made while the game was minimised, stay out.
/// </summary>
internal sealed class QuickClicks(IButtonEdgeSource? source) : IDisposable
{
    private readonly List<ButtonEdge> edges = [];
    private bool hadPointer, wasHeld, open, seen;

    /// <summary>
    /// Listens to this desktop's button events where it can; elsewhere the button is read once a
    /// frame, and one log line says why.
    /// </summary>
    public static QuickClicks ForThisDesktop(Action<string> log)
    {
        var why = "this system has no button events the game can hear";
        IButtonEdgeSource? source = OperatingSystem.IsLinux() ? X11ButtonEdges.Open(out why)
            : OperatingSystem.IsWindows() ? WindowsButtonEdges.Open(out why)
            : null;
        if (source is null) log($"input: clicks shorter than a frame are not heard ({why}); the mouse button is read once a frame");
        return new QuickClicks(source);
    }

    /// <summary>False where the desktop offers no stream of button events: the button is read once a frame.</summary>
    public bool Listening => source is not null;

    /// <summary>
    /// Clicks since the last frame that <paramref name="buttonHeld"/> (the window's button state this
    /// frame) did not show; <paramref name="windowHasPointer"/>: focused, with the pointer inside.
    /// </summary>
    public int Read(bool windowHasPointer, bool buttonHeld)
    {
        if (source is null) return 0;
        edges.Clear();
        source.Drain(edges);
        var inside = windowHasPointer && hadPointer;
        hadPointer = windowHasPointer;
        if (buttonHeld) seen = true;
        var clicks = 0;
        foreach (var edge in edges)
        {
            if (edge == ButtonEdge.Press)
            {
                open = inside;
                seen = buttonHeld || wasHeld;
            }
            else if (open)
            {
                if (!seen) clicks++;
                open = false;
            }
        }
        wasHeld = buttonHeld;
        return clicks;
    }

    public void Dispose() => source?.Dispose();
}

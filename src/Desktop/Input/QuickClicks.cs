namespace CookingGame.Desktop.Input;

/// <summary>
/// Counts the clicks that went down and up between two frames, which the once-a-frame button state
/// missed. The window's state shows at most one press a frame, so of the presses heard it claims one:
/// the last one heard since the last frame, or, when none was, the one still down from before (the
/// events ran a moment ahead of the window) or else the next one heard (they ran behind). Every other
/// click counts, however many fall in one frame. Edges count only while the window has the focus and
/// the pointer at both ends of the frame, so clicks on other windows, or made while the game was
/// minimised, stay out.
/// </summary>
internal sealed class QuickClicks(IButtonEdgeSource? source) : IDisposable
{
    private readonly List<ButtonEdge> edges = [];
    private bool hadPointer, wasHeld;

    // A press was heard and not yet its release; whether that click is one the window missed.
    private bool open, openCounts;

    // The window showed a press that no event had told yet: the next press heard is that one.
    private bool claimOwed;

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
        var claimed = claimOwed ? edges.IndexOf(ButtonEdge.Press) : -1;
        claimOwed = false;
        if (buttonHeld && !wasHeld)
        {
            var last = edges.LastIndexOf(ButtonEdge.Press);
            if (last >= 0) claimed = last;
            else if (open) openCounts = false;
            else claimOwed = true;
        }
        wasHeld = buttonHeld;
        var clicks = 0;
        for (var i = 0; i < edges.Count; i++)
        {
            if (edges[i] == ButtonEdge.Press)
            {
                open = true;
                openCounts = inside && i != claimed;
            }
            else if (open)
            {
                if (openCounts) clicks++;
                open = false;
            }
        }
        return clicks;
    }

    public void Dispose() => source?.Dispose();
}

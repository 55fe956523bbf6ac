using CookingGame.Platform;
using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// A minimised window draws nothing and the game stands: after the one frame in which the game hears
/// that the window went away (and pauses), the loop only looks at the window's events, a few times a
/// second, so the processor rests.
/// </summary>
internal sealed class AwayIdle
{
    /// <summary>Milliseconds between looks while minimised.</summary>
    public const int IdleMs = 100;

    private bool told;

    /// <summary>Milliseconds of rest a frame while the game is paused behind another window: the panel is all that shows.</summary>
    public const int PausedBehindMs = 50;

    /// <summary>True when this turn of the loop is to be skipped (the wait is done).</summary>
    public bool Rest(World world)
    {
        if (!Raylib.IsWindowMinimized())
        {
            told = false;
            if (world.Frozen is not null && !Raylib.IsWindowFocused()) Thread.Sleep(PausedBehindMs);
            return false;
        }
        if (!told)
        {
            told = true;
            return false;
        }
        Raylib.PollInputEvents();
        Thread.Sleep(IdleMs);
        return true;
    }
}

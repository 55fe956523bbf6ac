using CookingGame.Platform;
using CookingGame.Platform.Input;
using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Lets the processor rest while nothing changes on the screen. A minimised window draws nothing:
/// after the one frame in which the game hears that the window went away (and pauses), the loop only
/// looks at the window's events, a few times a second. A paused game with no input is not drawn again
/// either, but for one frame every half second in case the window lost what it showed.
/// </summary>
internal sealed class AwayIdle
{
    /// <summary>Milliseconds between looks while minimised.</summary>
    public const int IdleMs = 100;

    /// <summary>Milliseconds of rest in a turn of the loop that draws nothing (about a frame at 60 Hz).</summary>
    public const int StillMs = 16;

    /// <summary>Turns of a still paused game between two frames drawn (half a second).</summary>
    public const int RedrawAfterStillTurns = 30;

    private bool told;
    private int stillTurns = -1;

    /// <summary>True when this turn of the loop is to be skipped (the wait is done).</summary>
    public bool Rest()
    {
        if (!Raylib.IsWindowMinimized())
        {
            // Back from the task bar: the paused frame is drawn again at once.
            if (told) stillTurns = -1;
            told = false;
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

    /// <summary>True when this frame of a paused game would draw what is on the screen already (then it rests instead).</summary>
    public bool Still(World world, in InputFrame devices, int desktopKeyPresses)
    {
        if (world.Frozen is null || !devices.IsStill || world.Input.Driver.TapsPending || desktopKeyPresses > 0 || Raylib.IsWindowResized())
        {
            stillTurns = -1;
            return false;
        }
        stillTurns++;
        if (stillTurns == 0 || stillTurns >= RedrawAfterStillTurns)
        {
            stillTurns = 0;
            return false;
        }
        Raylib.PollInputEvents();
        Thread.Sleep(StillMs);
        return true;
    }
}

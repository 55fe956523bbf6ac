namespace CookingGame.Platform.Timing;

/// <summary>
/// When a tween or a wait ends. Elapsed time is summed in double, and a duration ends in the frame
/// that brings it within a thousandth of that frame of its end: float frame times (1/60 is not
/// exact) and float durations (0.15 is not exact) then never cost a whole frame.
/// </summary>
public static class FrameEnd
{
    // Parts of a frame. Rounding over a 12 s ride stays under a microsecond (0.0001 of a frame at
    // 144 Hz); any duration in whole milliseconds leaves at least 0.008 of a frame when it does not
    // fall on a frame at 30, 60, 120 or 144 Hz.
    private const double Slack = 1e-3;

    /// <summary>True when <paramref name="elapsed"/> seconds (summed in double) have reached <paramref name="duration"/> in a frame of <paramref name="dt"/> seconds.</summary>
    public static bool Reached(double elapsed, float duration, float dt) => elapsed >= duration - dt * Slack;
}

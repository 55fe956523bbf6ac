namespace CookingGame.Game.Shell;

/// <summary>
/// A bar whose fill grows from its layout width to <see cref="FullWidth"/> at one world unit per
/// second of game time, so it stands still while the game is paused: the loading bar, and the
/// kitchens' bake and fry bar. Its width is summed in double and ends as a duration does, so a
/// 4.1 s fill takes exactly 246 frames at 60 Hz (in float it took one more).
/// </summary>
public sealed class ProgressBar
{
    public const float FullWidth = 4.2f;

    // The width this bar last gave its fill; a fill that someone else set (a new screen, a layout)
    // starts the sum again from what it shows.
    private double width = double.NaN;

    /// <summary>Grows the fill by this frame's game time; true (and the fill exactly full) once it had already reached full width.</summary>
    public bool Grow(SpriteRenderer fill)
    {
        var dt = GameTime.DeltaTime;
        if (fill.Size.X != (float)width) width = fill.Size.X;
        if (FrameEnd.Reached(width, FullWidth, dt))
        {
            fill.Size = fill.Size with { X = FullWidth };
            width = FullWidth;
            return true;
        }
        width += dt;
        fill.Size = fill.Size with { X = (float)width };
        return false;
    }
}

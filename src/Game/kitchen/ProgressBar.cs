namespace CookingGame.Game.Kitchen;

/// <summary>
/// The bake / fry bar: its fill grows from its layout width to <see cref="FullWidth"/> at one world
/// unit per second of game time, so it stands still while the game is paused.
/// </summary>
public static class ProgressBar
{
    public const float FullWidth = 4.2f;

    /// <summary>Grows the fill by this frame's game time; true once it had already reached full width.</summary>
    public static bool Grow(SceneObject? barFill)
    {
        if (barFill?.GetComponent<SpriteRenderer>() is not { } fill) return true;
        if (fill.Size.X >= FullWidth) return true;
        fill.Size = fill.Size with { X = fill.Size.X + GameTime.DeltaTime };
        return false;
    }

    /// <summary>Puts the fill at exactly full width (a last long frame may have pushed it past).</summary>
    public static void SetFull(SceneObject? barFill)
    {
        if (barFill?.GetComponent<SpriteRenderer>() is { } fill) fill.Size = fill.Size with { X = FullWidth };
    }
}

namespace CookingGame.Game.Kitchen;

/// <summary>
/// The row of six kitchen screens and its two buttons: entry 0 of a kitchen's buttons is the
/// next-screen button, entry 1 the finish button.
/// </summary>
public static class ScreenRow
{
    public const int NextButton = 0;
    public const int FinishButton = 1;

    /// <summary>Seconds every "bring the next tool in" move of a screen change takes.</summary>
    public const float SlideSeconds = 1f;

    public static SceneObject? Button(SceneObject[] buttons, int index) =>
        index >= 0 && index < buttons.Length ? buttons[index] : null;

    /// <summary>Hides one screen and shows the next.</summary>
    public static void Swap(SceneObject? from, SceneObject? to)
    {
        from?.SetActive(false);
        to?.SetActive(true);
    }

    /// <summary>A screen's first tool slides to its place and is live once it is there.</summary>
    public static void SlideIn(SceneObject? item, Vector2 to)
    {
        if (item is null) return;
        Tween.LocalMove(item, to, SlideSeconds).OnComplete(() => KitchenParts.MakeLive(item));
    }
}

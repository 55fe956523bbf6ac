using CookingGame.Game.Shell;

namespace CookingGame.Game.Kitchen;

/// <summary>The services object's hint arrow as the kitchens use it: over a drop target, or away.</summary>
public static class HintArrow
{
    /// <summary>Where callers park the arrow when they hide it.</summary>
    public static readonly Vector2 RestPosition = new(-0.47f, 1f);

    public static void Show(Vector2 pos) => Show(pos, Vector3.Zero);

    public static void Show(Vector2 pos, Vector3 rot) => GameManager.Instance?.ArrowIndecator(pos, rot, true);

    public static void Hide() => GameManager.Instance?.ArrowIndecator(RestPosition, Vector3.Zero, false);
}

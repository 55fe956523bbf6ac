namespace CookingGame.Game.Shell;

/// <summary>
/// What the input layer learns from the game: whether an item is held (a click that picked one up
/// carries it), and where the hint arrow points (Tab visits it after the glowing items).
/// </summary>
public static class PlayerInput
{
    /// <summary>How far past its tip the arrow's point lies, in world units: on the thing it shows, not its edge.</summary>
    private const float PastTheTip = 0.4f;

    public static void Connect(World world)
    {
        world.Input.Holding = () => GameManager.stop;
        world.HintPoint = HintPoint;
        PlayerSettings.Apply(world);
    }

    // The arrow's origin is its tip; unturned it points down.
    private static Vector2? HintPoint()
    {
        var arrow = GameManager.Instance?.arrowIndicator;
        if (arrow is not { ActiveInHierarchy: true }) return null;
        var turn = arrow.EulerAngles.Z * MathF.PI / 180f;
        var down = new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
        var tip = arrow.Position;
        return new Vector2(tip.X, tip.Y) + down * PastTheTip;
    }
}

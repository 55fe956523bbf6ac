namespace CookingGame.Platform.Tweens;

/// <summary>The eases the game uses. The default of every tween is <see cref="OutQuad"/>.</summary>
public enum Ease
{
    /// <summary>Quadratic ease-out: fast start, gentle stop. The default.</summary>
    OutQuad,

    Linear,
}

public static class Eases
{
    /// <summary>Maps progress 0..1 to eased progress 0..1.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        _ => 1 - (1 - t) * (1 - t),
    };
}

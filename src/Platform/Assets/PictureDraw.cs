namespace CookingGame.Platform.Assets;

/// <summary>
/// How large a scene draws a picture, read from its layouts ahead of play, as a share of the
/// picture's own size (1: drawn at its own size).
/// </summary>
/// <param name="Largest">The most any object or particle draws it at: the objects' scales along their
/// parents as far as their animation clips and the code's growth ("grows") take them, times the draw
/// size over the picture's own where that is smaller.</param>
/// <param name="Grows">Some object showing it grows in play (a clip or the code scales it above its layout's scale).</param>
/// <param name="DrawnSmall">A particle effect draws it well below its own size (its particles start
/// or end below <see cref="SmallShare"/> of it): it wants mipmaps.</param>
public readonly record struct PictureDraw(float Largest, bool Grows, bool DrawnSmall)
{
    /// <summary>Below this share of its own size a picture is drawn small (it wants mipmaps).</summary>
    public const float SmallShare = 0.6f;

    /// <summary>Both draws at once: the larger size, and each flag where either holds.</summary>
    public PictureDraw With(PictureDraw other) =>
        new(MathF.Max(Largest, other.Largest), Grows || other.Grows, DrawnSmall || other.DrawnSmall);
}

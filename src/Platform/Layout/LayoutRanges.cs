namespace CookingGame.Platform.Layout;

/// <summary>
/// The ranges the numbers of layouts, clips and effects are held to. A number outside them is a typo
/// or a damaged file: it would put an object where no pointer reaches it, or give it no size at all,
/// and trap the player in a kitchen; the loader refuses it, naming the file and the place.
/// </summary>
internal static class LayoutRanges
{
    // World units. The view is 17.71 x 10 and the farthest object (the end of a delivery ride) sits
    // 82 units out; a thousand leaves room for any screen row and stays far from where floats coarsen.
    public static readonly NumberRange Distance = new(-1000, 1000, "world units");

    // Sizes of pictures, colliders and text, in world units: never negative, never past a distance.
    public static readonly NumberRange Size = new(0, 1000, "world units");

    // Scale factors. Items grow to 1.5 in play and a mirror is -1; a hundred times is past anything drawn.
    public static readonly NumberRange Scale = new(-100, 100, "times");

    // A layout writes a pose, not a spin: two full turns either way hold every pose (the widest is 165).
    public static readonly NumberRange Degrees = new(-720, 720, "degrees");

    // Where a picture hangs on its object, in picture sizes (the progress bars hang from -1.13).
    public static readonly NumberRange Pivot = new(-10, 10, "picture sizes");

    // Colour channels and volumes.
    public static readonly NumberRange Fraction = new(0, 1, "");

    // Particles one effect gives off at once: the fullest gives 90; a million would stall the game.
    public static readonly NumberRange ParticleCount = new(1, 1000, "particles");

    // Every other number (tuning fields, clip keys, effect settings): the widest written is a
    // 540 degrees a second confetti spin; ten thousand is a typo or damage in any of them.
    public static readonly NumberRange Any = new(-10_000, 10_000, "");
}

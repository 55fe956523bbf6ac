using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Timing;

/// <summary>The running world's pause: the game frozen under a panel (see <see cref="World.Freeze"/>).</summary>
public static class GamePause
{
    public static bool IsFrozen => World.Current.Frozen is not null;

    /// <summary>Freezes the game under <paramref name="overlay"/>, or moves the freeze to it.</summary>
    public static void Freeze(SceneObject overlay) => World.Current.Freeze(overlay);

    public static void Thaw() => World.Current.Thaw();
}

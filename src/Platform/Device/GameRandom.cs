namespace CookingGame.Platform.Device;

/// <summary>The game's random draws; a seed makes them repeat.</summary>
public static class GameRandom
{
    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => max <= min ? min : World.Current.Draws.Next(min, max);
}

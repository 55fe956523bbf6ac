namespace CookingGame.Platform.Timing;

/// <summary>The running world's clock.</summary>
public static class GameTime
{
    /// <summary>Seconds of scaled game time in this frame.</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }
}

namespace CookingGame.Platform.Timing;

/// <summary>Frame time: real time since the last frame, capped at 1/3 s, times the time scale.</summary>
public sealed class GameClock
{
    public const float MaxFrameSeconds = 1f / 3f;

    /// <summary>Multiplies game time; 0 freezes tweens, sequences, animators and bars.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of game time in this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time in this frame (capped), not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world started.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>A new frame; a frozen one (the game paused) lets no game time pass.</summary>
    internal void Begin(float realSeconds, bool frozen = false)
    {
        UnscaledDeltaTime = Math.Clamp(realSeconds, 0, MaxFrameSeconds);
        DeltaTime = frozen ? 0 : UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}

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

    internal void Begin(float realSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(realSeconds, 0, MaxFrameSeconds);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}

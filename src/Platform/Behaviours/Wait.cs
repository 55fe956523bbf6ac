namespace CookingGame.Platform.Behaviours;

/// <summary>A pause inside a timed sequence: <c>yield return Wait.Seconds(0.3f)</c>.</summary>
public sealed class Wait
{
    private Wait(float seconds) => Duration = seconds;

    /// <summary>Seconds of scaled game time.</summary>
    public float Duration { get; }

    public static Wait Seconds(float seconds) => new(seconds);
}

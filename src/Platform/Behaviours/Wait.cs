using System.Collections.Concurrent;

namespace CookingGame.Platform.Behaviours;

/// <summary>A pause inside a timed sequence: <c>yield return Wait.Seconds(0.3f)</c>.</summary>
public sealed class Wait
{
    // A wait is never changed, so one per duration serves every sequence: a sequence that waits
    // again and again allocates nothing. The game's waits are a few fixed durations; past the
    // bound (durations made at run time) a wait is simply made anew.
    private const int MaxShared = 256;
    private static readonly ConcurrentDictionary<float, Wait> Shared = new();

    private Wait(float seconds) => Duration = seconds;

    /// <summary>Seconds of scaled game time.</summary>
    public float Duration { get; }

    public static Wait Seconds(float seconds)
    {
        if (Shared.TryGetValue(seconds, out var wait)) return wait;
        return Shared.Count < MaxShared ? Shared.GetOrAdd(seconds, static s => new Wait(s)) : new Wait(seconds);
    }
}

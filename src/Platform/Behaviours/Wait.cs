namespace CookingGame.Platform.Behaviours;

/// <summary>A pause inside a timed sequence: <c>yield return Wait.Seconds(0.3f)</c>.</summary>
public sealed class Wait
{
    // A wait is never changed once handed out, so one per duration serves every sequence: a
    // sequence that waits again and again allocates nothing. The shared waits are all made at once,
    // before the first is asked for, so a duration asked for the first time (the first step of a
    // screen's sequence) allocates nothing either. The game's waits are a few fixed durations; past
    // the bound (durations made at run time) a wait is simply made anew.
    private const int MaxShared = 256;
    private static readonly Wait[] Shared = MakeShared();
    private static readonly object Adding = new();
    private static int count;

    private Wait(float seconds) => Duration = seconds;

    /// <summary>Seconds of scaled game time.</summary>
    public float Duration { get; private set; }

    public static Wait Seconds(float seconds)
    {
        if (Find(seconds, Volatile.Read(ref count)) is { } wait) return wait;
        lock (Adding)
        {
            var n = count;
            if (Find(seconds, n) is { } added) return added;
            if (n == MaxShared) return new Wait(seconds);
            Shared[n].Duration = seconds;
            // Published after its duration is in: a reader that sees the count sees the wait.
            Volatile.Write(ref count, n + 1);
            return Shared[n];
        }
    }

    private static Wait? Find(float seconds, int n)
    {
        for (var i = 0; i < n; i++)
            if (Shared[i].Duration.Equals(seconds)) return Shared[i];
        return null;
    }

    private static Wait[] MakeShared()
    {
        var waits = new Wait[MaxShared];
        for (var i = 0; i < waits.Length; i++) waits[i] = new Wait(0);
        return waits;
    }
}

using CookingGame.Platform.Objects;
using CookingGame.Platform.Timing;

namespace CookingGame.Platform.Tweens;

/// <summary>Advances every tween in scaled time, in the order they were started; records are pooled.</summary>
public sealed class TweenRunner
{
    // Records made ahead: a scene's first tweens, and one started in a completion while its own
    // record is still in use, then take a record instead of allocating one mid-play.
    private const int MadeAhead = 64;

    private readonly List<TweenRecord> active = new(128);
    private readonly Stack<TweenRecord> pool = new(128);

    public TweenRunner()
    {
        for (var i = 0; i < MadeAhead; i++) pool.Push(new TweenRecord());
    }

    public int Count => active.Count;

    internal TweenRecord Last => active[^1];

    internal TweenRecord Rent()
    {
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        r.Elapsed = 0;
        r.Ease = Ease.OutQuad;
        r.Completed = null;
        r.Image = null;
        r.JumpPower = 0;
        r.Jumps = 1;
        active.Add(r);
        return r;
    }

    /// <summary>Advances tweens started before this call; tweens started by completions wait for the next frame.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.Generation < 0) continue;
            if (r.Target.IsDestroyed) { Retire(r); continue; }
            r.Elapsed += dt;
            var t = FrameEnd.Reached(r.Elapsed, r.Duration, dt) ? 1 : (float)(r.Elapsed / r.Duration);
            r.Apply(t);
            if (t < 1) continue;
            var done = r.Completed;
            Retire(r);
            done?.Invoke();
        }
        Compact();
    }

    /// <summary>Stops every tween on the object without completing it.</summary>
    public void Kill(SceneObject target)
    {
        foreach (var r in active)
            if (r.Generation >= 0 && r.Target == target) Retire(r);
    }

    internal void Clear()
    {
        foreach (var r in active)
            if (r.Generation >= 0) Retire(r);
        Compact();
    }

    // A retired record has a negative generation until it is back in the pool with a new one,
    // so handles to its old life stop working.
    private static void Retire(TweenRecord r) => r.Generation = -r.Generation - 1;

    private void Compact()
    {
        var keep = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.Generation >= 0) { active[keep++] = r; continue; }
            r.Generation = -r.Generation;
            r.Completed = null;
            r.Target = null!;
            pool.Push(r);
        }
        active.RemoveRange(keep, active.Count - keep);
    }
}

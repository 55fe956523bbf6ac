using System.Collections;
using CookingGame.Platform.Timing;

namespace CookingGame.Platform.Behaviours;

/// <summary>Runs the timed sequences of all behaviours, in the order they were started.</summary>
public sealed class SequenceRunner
{
    private readonly List<Running> running = [];
    private readonly List<Running> started = [];

    public int Count => running.Count + started.Count;

    internal void Start(Behaviour owner, IEnumerator routine)
    {
        var r = new Running(owner, routine);
        if (Step(r)) started.Add(r);
    }

    /// <summary>Advances every sequence by the frame's scaled time.</summary>
    internal void Advance(float dt)
    {
        running.AddRange(started);
        started.Clear();
        var keep = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Owner.Owner.IsDestroyed) continue;
            if (!r.Owner.Owner.ActiveInHierarchy) { running[keep++] = r; continue; }
            r.Waited += dt;
            if (!FrameEnd.Reached(r.Waited, r.Duration, dt) || Step(r)) running[keep++] = r;
        }
        running.RemoveRange(keep, running.Count - keep);
    }

    internal void Clear()
    {
        running.Clear();
        started.Clear();
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    private static bool Step(Running r)
    {
        if (!r.Routine.MoveNext()) return false;
        r.Duration = r.Routine.Current is Wait w ? w.Duration : 0;
        r.Waited = 0;
        return true;
    }

    private sealed class Running(Behaviour owner, IEnumerator routine)
    {
        public Behaviour Owner { get; } = owner;

        public IEnumerator Routine { get; } = routine;

        /// <summary>Seconds of the wait the routine stands in; 0 resumes it in the next frame.</summary>
        public float Duration { get; set; }

        /// <summary>Seconds of scaled game time waited so far, summed in double so that frames add up exactly.</summary>
        public double Waited { get; set; }
    }
}

using System.Collections;
using CookingGame.Platform.Timing;

namespace CookingGame.Platform.Behaviours;

/// <summary>Runs the timed sequences of all behaviours, in the order they were started.</summary>
public sealed class SequenceRunner
{
    // Sequences that run at once in any scene, with room to spare: their records and the lists'
    // room are made with the world, so that the first time a scene runs that many none is made.
    private const int Ready = 32;

    private readonly List<Running> running = new(Ready);
    private readonly List<Running> started = new(Ready);

    // The records of ended sequences, for the next ones: starting a sequence allocates only its routine.
    private readonly Stack<Running> free = new(Ready);

    public SequenceRunner()
    {
        for (var i = 0; i < Ready; i++) free.Push(new Running());
    }

    public int Count => running.Count + started.Count;

    internal void Start(Behaviour owner, IEnumerator routine)
    {
        var r = free.Count > 0 ? free.Pop() : new Running();
        r.Owner = owner;
        r.Routine = routine;
        if (Step(r)) started.Add(r);
        else Free(r);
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
            if (r.Owner!.Owner.IsDestroyed) { Free(r); continue; }
            if (!r.Owner.Owner.ActiveInHierarchy) { running[keep++] = r; continue; }
            r.Waited += dt;
            if (!FrameEnd.Reached(r.Waited, r.Duration, dt) || Step(r)) running[keep++] = r;
            else Free(r);
        }
        running.RemoveRange(keep, running.Count - keep);
    }

    internal void Clear()
    {
        foreach (var r in running) Free(r);
        foreach (var r in started) Free(r);
        running.Clear();
        started.Clear();
    }

    private void Free(Running r)
    {
        // Let go of the routine and its owner: the record may wait a long time for its next use.
        r.Owner = null;
        r.Routine = null;
        free.Push(r);
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    private static bool Step(Running r)
    {
        if (!r.Routine!.MoveNext()) return false;
        r.Duration = r.Routine.Current is Wait w ? w.Duration : 0;
        r.Waited = 0;
        return true;
    }

    private sealed class Running
    {
        public Behaviour? Owner { get; set; }

        public IEnumerator? Routine { get; set; }

        /// <summary>Seconds of the wait the routine stands in; 0 resumes it in the next frame.</summary>
        public float Duration { get; set; }

        /// <summary>Seconds of scaled game time waited so far, summed in double so that frames add up exactly.</summary>
        public double Waited { get; set; }
    }
}

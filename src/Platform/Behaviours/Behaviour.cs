using System.Collections;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Behaviours;

/// <summary>
/// Base of every script (the controllers derive from it).
///
/// Lifecycle:
/// - Awake runs once, when the object is first active in a loaded scene: at scene load for
///   objects active in the layout, otherwise at the first activation. Layout fields are filled
///   before Awake.
/// - Start runs once, at the start of the next frame step after Awake, before the first Update.
/// - Update runs every frame while the behaviour is enabled and its object active.
/// - OnDisable runs when an awake behaviour's object stops being active in the hierarchy (it or a
///   parent is switched off) or is destroyed while active (its scene is unloaded). Whatever the
///   behaviour holds for the whole game (a pause) it gives back there.
///
/// One frame, always in this order: sample input; answers of the system opener; interface clicks;
/// pending Starts; Update of every active behaviour in hierarchy order; resume timed sequences;
/// advance tweens and run their completions; step physics; advance animators and particles; scene
/// loads; draw. While the game is paused under a panel (frozen), no game time passes and only the
/// panel's own behaviours get their Start and Update; nothing else of the frame runs.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool AwakeDone { get; set; }

    internal bool StartDone { get; set; }

    /// <summary>Called once when the object first becomes active.</summary>
    protected virtual void Awake() { }

    /// <summary>Called once before the first Update.</summary>
    protected virtual void Start() { }

    /// <summary>Called every frame while enabled and active.</summary>
    protected virtual void Update() { }

    /// <summary>Called when the object stops being active in the hierarchy, or is destroyed while active.</summary>
    protected virtual void OnDisable() { }

    internal void RunAwake() => Awake();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunDisable() => OnDisable();

    /// <summary>
    /// Starts a timed sequence: it runs at once up to its first wait, then resumes each frame
    /// after its wait (seconds of scaled game time) has passed. It stops with the object.
    /// </summary>
    public void StartSequence(IEnumerator routine)
    {
        var world = Owner.World ?? throw new InvalidOperationException($"{Owner.PathName}: a sequence needs a loaded scene");
        world.Sequences.Start(this, routine);
    }
}

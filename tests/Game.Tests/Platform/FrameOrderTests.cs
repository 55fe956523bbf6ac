/*
 * Checks the order in which one frame of a TestWorld runs script callbacks, sequences and tweens,
 * and the moment at which activation, scene changes and the clock take effect. Scripts named in
 * the layout JSON append tagged entries to one static journal, and the ordering tests compare that
 * list with the expected sequence. The journal outlives every world, so a test clears it just
 * before the step it measures. LoadSceneNow acts at once, while Frames and Step move the world
 * forward.
 */
using System.Collections;
using System.Numerics;
using CookingGame.Platform;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Tweens;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>Writes what happens to a shared journal, so a test can read the order of a frame.</summary>
public sealed class JournalScript : Behaviour
{
    /// <summary>
    /// Static because the layout loader creates the scripts: the instances and the test meet only
    /// here.
    /// </summary>
    public static List<string> Journal { get; } = [];

    /// <summary>
    /// Filled from the "tag" entry under "fields" in the layout, matched by field name.
    /// </summary>
    public string tag = "";

    protected override void Awake() => Journal.Add($"{tag}.Awake");

    protected override void Start()
    {
        Journal.Add($"{tag}.Start");
        // Runs the sequence up to its first yield at once, which is why a.seq0 comes before
        // b.Start.
        StartSequence(Steps());
        // Lasts one sixtieth of a second, short enough to complete within the same frame that
        // started it.
        Tween.LocalMove(Owner, new Vector2(1, 0), 1f / 60f).OnComplete(() => Journal.Add($"{tag}.tween"));
    }

    protected override void Update() => Journal.Add($"{tag}.Update");

    protected override void OnDisable() => Journal.Add($"{tag}.OnDisable");

    private IEnumerator Steps()
    {
        Journal.Add($"{tag}.seq0");
        // Resumes after every Update of the same frame, not in the next one.
        yield return null;
        Journal.Add($"{tag}.seq1");
    }
}

public class FrameOrderTests
{
    /// <summary>
    /// B is a child of A, so the roots are A at index 0 and the inactive C at index 1.
    /// </summary>
    private static readonly string Scene = """
        { "objects": [
          { "name": "A", "script": { "class": "JournalScript", "fields": { "tag": "a" } },
            "children": [ { "name": "B", "script": { "class": "JournalScript", "fields": { "tag": "b" } } } ] },
          { "name": "C", "active": false, "script": { "class": "JournalScript", "fields": { "tag": "c" } } }
        ] }
        """;

    [Fact]
    public void OneFrame_RunsStartsThenUpdatesThenSequencesThenTweens()
    {
        using var t = new TestWorld(new() { ["scenes/1-journal.json"] = Scene });
        JournalScript.Journal.Clear();
        Assert.True(t.World.LoadSceneNow(1));

        // Awake at load for active objects only, in hierarchy order.
        Assert.Equal(["a.Awake", "b.Awake"], JournalScript.Journal);
        JournalScript.Journal.Clear();

        t.Frames(1);
        Assert.Equal(
            ["a.Start", "a.seq0", "b.Start", "b.seq0", "a.Update", "b.Update", "a.seq1", "b.seq1", "a.tween", "b.tween"],
            JournalScript.Journal);
    }

    [Fact]
    public void AnInactiveObject_WakesWhenFirstActivated()
    {
        using var t = new TestWorld(new() { ["scenes/1-journal.json"] = Scene });
        JournalScript.Journal.Clear();
        t.World.LoadSceneNow(1);
        t.Frames(2);
        Assert.DoesNotContain("c.Awake", JournalScript.Journal);

        // Awake runs inside SetActive itself; Start waits for the next frame.
        t.World.Roots.Single(r => r.Name == "C").SetActive(true);
        Assert.Contains("c.Awake", JournalScript.Journal);
        Assert.DoesNotContain("c.Start", JournalScript.Journal);
        t.Frames(1);
        Assert.Contains("c.Start", JournalScript.Journal);
    }

    [Fact]
    public void SceneLoad_TakesEffectAtTheEndOfTheFrame_AndSurvivorsStay()
    {
        using var t = new TestWorld(new() { ["scenes/1-journal.json"] = Scene });
        t.World.LoadSceneNow(1);
        var keeper = t.World.Roots[0];
        CookingGame.Platform.Scenes.Scenes.KeepAcrossScenes(keeper);
        var gone = t.World.Roots[1];

        // Only asks for the change: the index stays 1 until the frame has run.
        CookingGame.Platform.Scenes.Scenes.Load(0);
        Assert.Equal(1, t.World.SceneIndex);
        t.Frames(1);

        Assert.Equal(0, t.World.SceneIndex);
        Assert.True(gone.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains(keeper, t.World.Roots);
    }

    [Fact]
    public void FrameTime_IsCappedAtAThirdOfASecond_AndScaled()
    {
        using var t = new TestWorld();
        // A step of 2 seconds is cut to 1/3 before scripts see it.
        t.World.Step(2f);
        Assert.Equal(1f / 3f, t.World.Clock.DeltaTime, 5);
        t.World.Clock.TimeScale = 0.5f;
        // Below the cap, so only the scale applies: 0.1 x 0.5 = 0.05.
        t.World.Step(0.1f);
        Assert.Equal(0.05f, t.World.Clock.DeltaTime, 5);
    }

    [Fact]
    public void OnDisable_IsHeardByWhatWasActive_WhenSwitchedOffOrUnloaded()
    {
        using var t = new TestWorld(new() { ["scenes/1-journal.json"] = Scene });
        t.World.LoadSceneNow(1);
        t.Frames(1);
        var a = t.World.Roots[0];
        var b = a.GetChild(0);

        JournalScript.Journal.Clear();
        b.SetActive(false);
        a.SetActive(false); // b is off already: it does not hear it twice
        Assert.Equal(["b.OnDisable", "a.OnDisable"], JournalScript.Journal);

        // Each was switched off by its own call, so each is switched on again; both must be active
        // for the unload to reach them.
        a.SetActive(true);
        b.SetActive(true);
        JournalScript.Journal.Clear();
        t.World.LoadSceneNow(0); // c never woke: it has nothing to give back
        Assert.Equal(["a.OnDisable", "b.OnDisable"], JournalScript.Journal);
    }
}

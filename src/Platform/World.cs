using System.Numerics;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Components;
using CookingGame.Platform.Device;
using CookingGame.Platform.Input;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Physics;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Scenes;
using CookingGame.Platform.Settings;
using CookingGame.Platform.Timing;
using CookingGame.Platform.Tweens;

namespace CookingGame.Platform;

/// <summary>What a world is made with: the game's assets and scripts and the host's devices.</summary>
public sealed record WorldServices(
    AssetLibrary Assets,
    ScriptCatalog Scripts,
    SettingsStore Settings,
    ISoundDevice Sound,
    IAdService Ads,
    DeviceService Device,
    GameLog Log,
    Random Random)
{
    /// <summary>The system's language as its locale says it ("de_DE.UTF-8", "pt-BR"); null: none known, English is shown.</summary>
    public string? SystemLanguage { get; init; }
}

/// <summary>
/// The running game: the loaded scene's objects and the ones that survive scene changes, the
/// clock, input, camera, tweens, sequences, physics and the services. One frame step runs in the
/// order documented on <see cref="Behaviour"/>.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> rootBuffer = [];
    private readonly List<Behaviour> behaviourBuffer = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startBuffer = [];
    private readonly List<Animator> animators = [];
    private readonly List<ParticleEffect> particles = [];
    private readonly List<AudioSource> audioSources = [];
    private readonly InterfaceInput interfaceInput;
    private readonly LiveThings liveThings;
    private readonly LayoutBuilder builder;
    private readonly ScenesAhead ahead;
    private int requestedScene = -1;

    // A finger held when the game froze and let go under the panel: the game hears the lift when it goes on.
    private bool liftOwed;

    public World(WorldServices services)
    {
        Services = services;
        Draws = new Random(services.Random.Next());
        builder = new LayoutBuilder(services.Assets, services.Scripts);
        ahead = new ScenesAhead(services.Assets, services.Scripts);
        interfaceInput = new InterfaceInput(this);
        liveThings = new LiveThings(this, interfaceInput);
        Input.Driver.NextTarget = liveThings.After;
        current = this;
    }

    /// <summary>The world the game's static helpers talk to (the last one made).</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running");

    public WorldServices Services { get; }

    public AssetLibrary Assets => Services.Assets;

    public SettingsStore Settings => Services.Settings;

    public IAdService Ads => Services.Ads;

    public DeviceService Device => Services.Device;

    public GameLog Log => Services.Log;

    public Random Random => Services.Random;

    /// <summary>
    /// The game's own draws (<see cref="GameRandom"/>), a stream apart from the effects' so that the
    /// moment a draw is made moves no particle; seeded from <see cref="Random"/> as the world is made,
    /// so a seeded run repeats.
    /// </summary>
    public Random Draws { get; }

    public GameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public Camera Camera { get; } = new();

    public TweenRunner Tweens { get; } = new();

    public SequenceRunner Sequences { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    /// <summary>Build index of the loaded scene; -1 before the first load.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>The scene roots in hierarchy order, survivors first.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Set when the last scene load failed (the previous scene stays); cleared by the next load.</summary>
    public SceneLoadFailure? LastLoadFailure { get; private set; }

    /// <summary>Hears every scene asked for with <see cref="Scenes.Scenes.Load"/> that could not load (the previous scene stays).</summary>
    public Action<SceneLoadFailure>? SceneLoadFailed { get; set; }

    /// <summary>The message of the last failed scene load, naming the file and the place.</summary>
    public string? LastLoadError => LastLoadFailure?.Error.Message;

    /// <summary>Where the hint arrow points now, or null (the game tells); the pointer's Tab visits it.</summary>
    public Func<Vector2?>? HintPoint
    {
        get => liveThings.HintPoint;
        set => liveThings.HintPoint = value;
    }

    /// <summary>The places Tab visits now, in order.</summary>
    public IReadOnlyList<Vector2> PointerTargets => liveThings.Targets();

    /// <summary>The close button of a full-screen ad that covers the game, if one does.</summary>
    public Vector2? AdClose => liveThings.AdClose;

    /// <summary>The button a press under the pointer would reach (the focused one), or null.</summary>
    public Button? ButtonUnderPointer => liveThings.ButtonAt(Input.PointerWorld);

    // ---- the frame ----

    /// <summary>Sets this frame's input from everything the devices did since the last frame.</summary>
    public void Feed(in InputFrame frame, float realSeconds) =>
        Input.Feed(frame, Math.Clamp(realSeconds, 0, GameClock.MaxFrameSeconds), Camera);

    /// <summary>
    /// The game is paused under <paramref name="overlay"/> (a scene root: the pause panel): no game
    /// time passes, nothing but the overlay's behaviours and buttons run, and every sound holds where
    /// it is. Freezing again moves the freeze to another overlay.
    /// </summary>
    public void Freeze(SceneObject overlay)
    {
        if (Frozen is null)
        {
            Services.Sound.PauseAll();
            liftOwed = Input.Pointer.Held;
        }
        Frozen = overlay;
        interfaceInput.Only = overlay;
        Input.Driver.Carry.Drop();
    }

    /// <summary>The game goes on where it stopped; the sounds too.</summary>
    public void Thaw()
    {
        if (Frozen is null) return;
        Frozen = null;
        interfaceInput.Only = null;
        Services.Sound.ResumeAll();
    }

    /// <summary>The overlay the game is paused under, or null while it runs.</summary>
    public SceneObject? Frozen { get; private set; }

    /// <summary>One frame: input must be sampled before. While a full-screen ad is shown no game time passes.</summary>
    public void Step(float realSeconds)
    {
        StepGame(realSeconds);
        Input.PointerWorld = Camera.ScreenToWorld(Input.Pointer.ScreenPosition);
        var holding = (Input.Pointer.Held && Input.Holding?.Invoke() == true) || Input.Driver.Carry.Carrying;
        Input.Look = liveThings.LookAt(Input.PointerWorld, holding);
    }

    private void StepGame(float realSeconds)
    {
        Device.Poll();
        if (Frozen is not null)
        {
            StepFrozen(realSeconds);
            return;
        }
        if (liftOwed)
        {
            liftOwed = false;
            if (!Input.Pointer.Held) Input.Lift();
        }
        var ads = Ads as HouseAdNetwork;
        var unscaled = Math.Clamp(realSeconds, 0, GameClock.MaxFrameSeconds);
        ads?.Advance(unscaled);
        // The back key closes a full-screen ad as its close button does; that frame stays held.
        if (ads?.ShowingInterstitial is not null && Input.BackReleased)
        {
            ads.CloseInterstitial();
            return;
        }
        if (ads is not null && ads.HandlePointer(Input.Pointer.WentDown, Input.Pointer.WentUp, Camera.ScreenToWorld(Input.Pointer.ScreenPosition)))
            return;

        Clock.Begin(realSeconds);
        var dt = Clock.DeltaTime;
        interfaceInput.Process();
        RunStarts();
        RunUpdates();
        Sequences.Advance(dt);
        Tweens.Advance(dt);
        Physics.Step(dt);
        AdvanceAnimatorsAndParticles(dt);
        LoadRequestedScene();
    }

    // Frozen: the clock stands (no game time), and only the overlay's own scripts and buttons run.
    // A button that resumes the game does so for the next frame: the rest of this one stays the panel's.
    private void StepFrozen(float realSeconds)
    {
        var overlay = Frozen!;
        Clock.Begin(realSeconds, frozen: true);
        interfaceInput.Process();
        RunStarts(overlay);
        RunUpdates(overlay);
        LoadRequestedScene();
    }

    private void LoadRequestedScene()
    {
        if (requestedScene < 0) return;
        var index = requestedScene;
        requestedScene = -1;
        if (!LoadSceneNow(index)) SceneLoadFailed?.Invoke(LastLoadFailure!);
    }

    // Behaviours outside the overlay keep waiting for their Start while the game is frozen.
    private void RunStarts(SceneObject? only = null)
    {
        if (pendingStart.Count == 0) return;
        startBuffer.Clear();
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startBuffer)
        {
            if (b.StartDone || b.Owner.IsDestroyed) continue;
            if (!b.IsLive || (only is not null && !IsUnder(b.Owner, only))) { pendingStart.Add(b); continue; }
            b.StartDone = true;
            b.RunStart();
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private void RunUpdates(SceneObject? only = null)
    {
        behaviourBuffer.Clear();
        rootBuffer.Clear();
        if (only is not null) rootBuffer.Add(only);
        else rootBuffer.AddRange(roots);
        foreach (var root in rootBuffer) CollectLive(root, behaviourBuffer);
        foreach (var b in behaviourBuffer)
            if (b.StartDone && b.IsLive && !b.Owner.IsDestroyed) b.RunUpdate();
    }

    private static void CollectLive(SceneObject o, List<Behaviour> into)
    {
        if (!o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.Enabled) into.Add(b);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) CollectLive(children[i], into);
    }

    private void AdvanceAnimatorsAndParticles(float dt)
    {
        for (var i = animators.Count - 1; i >= 0; i--)
            if (animators[i].Owner.IsDestroyed) animators.RemoveAt(i);
        for (var i = 0; i < animators.Count; i++) animators[i].Advance(dt);
        for (var i = particles.Count - 1; i >= 0; i--)
            if (particles[i].Owner.IsDestroyed) particles.RemoveAt(i);
        for (var i = 0; i < particles.Count; i++) particles[i].Advance(dt);
    }

    // ---- scenes ----

    internal void RequestScene(int index) => requestedScene = index;

    /// <summary>Starts building scene <paramref name="index"/> in the background, for a load of it to come.</summary>
    internal void PrepareScene(int index) => ahead.Begin(index);

    /// <summary>
    /// After a fault in the middle of a frame: forgets the scene asked for in that frame and loads
    /// <paramref name="index"/> at once. False when even that scene cannot load.
    /// </summary>
    public bool LoadSceneAfterFault(int index)
    {
        requestedScene = -1;
        return LoadSceneNow(index);
    }

    /// <summary>
    /// Checks every template in the asset folder as if it were copied, so a broken one is reported when
    /// the game starts. Each problem is logged and returned; a scene that uses that template will not load.
    /// </summary>
    public IReadOnlyList<LayoutException> CheckTemplates()
    {
        var problems = new List<LayoutException>();
        foreach (var name in Assets.TemplateNames())
            if (builder.TemplateProblem(name) is { } problem)
            {
                problems.Add(problem);
                Log.Line(problem.Message);
            }
        return problems;
    }

    /// <summary>
    /// Loads a scene at once. The whole layout is read and checked first: on any error the message
    /// names the file and the place, the previous scene stays, and false is returned. A scene never
    /// inherits a pause: the time scale is 1 when it starts.
    /// </summary>
    public bool LoadSceneNow(int index)
    {
        List<SceneObject> built;
        LastLoadFailure = null;
        try
        {
            built = ahead.Take(index) ?? builder.BuildScene(index);
        }
        catch (LayoutException e)
        {
            LastLoadFailure = new SceneLoadFailure(index, e);
            Log.Line(e.Message);
            return false;
        }
        Clock.TimeScale = 1;
        Thaw();
        liftOwed = false;
        Input.Driver.Carry.Drop();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (root.SurvivesSceneChange) continue;
            Destroy(root);
            roots.RemoveAt(i);
        }
        SceneIndex = index;
        foreach (var root in built) AttachRoot(root);
        return true;
    }

    /// <summary>Puts an object tree made in code into the current scene, as a root.</summary>
    public SceneObject Spawn(SceneObject root)
    {
        if (root.Parent is not null) root.SetParent(null, keepWorld: true);
        AttachRoot(root);
        return root;
    }

    internal SceneObject Instantiate(Template template)
    {
        var root = builder.BuildTemplate(template);
        AttachRoot(root);
        return root;
    }

    private void AttachRoot(SceneObject root)
    {
        roots.Add(root);
        Adopt(root);
    }

    /// <summary>Makes a tree built outside the world part of it: its components start working, its scripts wake.</summary>
    internal void Adopt(SceneObject tree)
    {
        tree.Visit(o =>
        {
            o.World = this;
            foreach (var c in o.Components) Register(c);
        });
        // The whole tree is in place: the clips can find the objects they move.
        tree.Visit(o =>
        {
            foreach (var c in o.Components)
                if (c is Animator a) a.BindAhead();
        });
        if (tree.ActiveInHierarchy) AwakeTree(tree);
    }

    private void Register(Component c)
    {
        switch (c)
        {
            case Animator a: animators.Add(a); break;
            case ParticleEffect p:
                p.Random = Random;
                p.Reserve();
                particles.Add(p);
                break;
            case AudioSource s:
                s.Device = Services.Sound;
                audioSources.Add(s);
                break;
            case Rigidbody2D body: Physics.Add(body); break;
        }
    }

    private void Destroy(SceneObject root)
    {
        if (root.ActiveInHierarchy) DisableTree(root);
        root.Visit(o =>
        {
            foreach (var c in o.Components)
                if (c is AudioSource s) s.Stop();
        });
        audioSources.RemoveAll(s => s.Owner.IsDestroyed);
        root.MarkDestroyed();
        pendingStart.RemoveAll(b => b.Owner.IsDestroyed);
    }

    private void AwakeTree(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        // Index loops: a foreach over the read-only list would allocate its enumerator at each switch.
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not Behaviour b || b.AwakeDone) continue;
            b.AwakeDone = true;
            b.RunAwake();
            pendingStart.Add(b);
        }
        for (var i = 0; i < o.ChildCount; i++) AwakeTree(o.GetChild(i));
    }

    internal void OnActivated(SceneObject o) => AwakeTree(o);

    /// <summary>The object just stopped being active in the hierarchy: its awake behaviours, and those below it that were active, hear it.</summary>
    internal void OnDeactivated(SceneObject o) => DisableTree(o);

    // Children that were switched off themselves were not active, so they do not hear it again.
    private static void DisableTree(SceneObject o)
    {
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
            if (components[k] is Behaviour { AwakeDone: true, Enabled: true } b) b.RunDisable();
        for (var i = 0; i < o.ChildCount; i++)
            if (o.GetChild(i).ActiveSelf) DisableTree(o.GetChild(i));
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c is Behaviour b && c.Owner.ActiveInHierarchy && !b.AwakeDone)
        {
            b.AwakeDone = true;
            b.RunAwake();
            pendingStart.Add(b);
        }
    }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void InsertRoot(int index, SceneObject o)
    {
        if (!roots.Contains(o)) roots.Insert(index, o);
    }

    internal T? FindFirst<T>() where T : Component
    {
        foreach (var root in roots)
        {
            var found = FindIn<T>(root);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o) where T : Component
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
            if (components[k] is T t && t.Enabled) return t;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var found = FindIn<T>(o.GetChild(i));
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Stops every sound (the program ends).</summary>
    public void Shutdown() => Services.Sound.StopAll();
}

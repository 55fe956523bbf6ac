/*
 * Builds scenes and templates in two phases. Build walks the definitions depth first, making
 * objects and components, and queues scripts and buttons in the pending lists; Bind then fills and
 * checks the scripts and connects the buttons, once the whole tree stands. A template copy is
 * built from the template's definition, then overlaid with the keys its own node wrote, and its
 * queued entries are scoped to its root. The pending lists serve one build at a time, so
 * TemplateProblem checks a template in a separate builder that shares the table of results.
 */
using System.Numerics;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Components;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Particles;
using CookingGame.Platform.Scenes;

namespace CookingGame.Platform.Layout;

/// <summary>
/// Builds object trees from layout definitions, then fills script fields and binds buttons. Any
/// problem throws a <see cref="LayoutException"/> before the tree is used, so a scene is never
/// half-loaded.
/// </summary>
internal sealed class LayoutBuilder(AssetLibrary assets, ScriptCatalog scripts)
{
    private readonly List<PendingScript> pendingScripts = [];
    private readonly List<PendingButton> pendingButtons = [];

    // Templates checked as if copied: null when the template is fine.
    private readonly Dictionary<string, LayoutException?> templateChecks = new(StringComparer.Ordinal);

    public List<SceneObject> BuildScene(int index)
    {
        var (_, roots) = assets.Scene(index);
        Begin();
        var built = roots.Select(r => Build(r, [])).ToList();
        Bind(new Resolver(built, null));
        return built;
    }

    public SceneObject BuildTemplate(Template template)
    {
        Begin();
        var root = Build(template.Root, []);
        Bind(new Resolver([], root));
        return root;
    }

    /// <summary>Builds and binds a template only to check it (the layout test uses this).</summary>
    public void CheckTemplate(string name)
    {
        if (TemplateProblem(name) is { } problem) throw problem;
    }

    /// <summary>
    /// What stops a template from being copied, or null when it can be. Each template is checked once
    /// (built and bound apart from whatever is being built now).
    /// </summary>
    public LayoutException? TemplateProblem(string name)
    {
        if (templateChecks.TryGetValue(name, out var known)) return known;
        templateChecks[name] = null; // a template that names itself is checked once
        LayoutException? problem = null;
        try
        {
            // A fresh builder, as BuildTemplate calls Begin: on this one it would clear entries
            // still waiting to be bound, since Bind hands this method to ScriptBinder in mid-loop.
            var checker = new LayoutBuilder(assets, scripts, templateChecks);
            checker.BuildTemplate(new Template(name, assets.Prefab(name, out var file), file));
        }
        catch (LayoutException e)
        {
            problem = e;
        }
        // Stores the outcome over the provisional null, so a later request gets the same exception
        // object back without another build.
        return templateChecks[name] = problem;
    }

    private LayoutBuilder(AssetLibrary assets, ScriptCatalog scripts, Dictionary<string, LayoutException?> sharedChecks)
        : this(assets, scripts) => templateChecks = sharedChecks;

    private void Begin()
    {
        // Entries of an earlier build, finished or broken off by an exception, must not be bound
        // again.
        pendingScripts.Clear();
        pendingButtons.Clear();
    }

    /// <summary>
    /// prefabChain holds the templates open on the way down to this node; siblings share the one
    /// set.
    /// </summary>
    private SceneObject Build(NodeDef def, HashSet<string> prefabChain)
    {
        if (def.Prefab is not null) return BuildPrefabInstance(def, prefabChain);
        var o = new SceneObject(def.Name)
        {
            LocalPosition = def.Position,
            LocalEulerAngles = def.Rotation,
            LocalScale = def.Scale,
        };
        o.SetActive(def.Active);
        AddComponents(o, def);
        foreach (var c in def.Children) o.AddChildRaw(Build(c, prefabChain));
        // Waits for the children, since a track's path may lead to one of them; CheckScale too has
        // to see the whole subtree.
        if (def.Animator is not null) CheckClipPaths(o, def);
        CheckScale(o, new Json(def.File, def.Place));
        return o;
    }

    private SceneObject BuildPrefabInstance(NodeDef def, HashSet<string> chain)
    {
        var json = new Json(def.File, def.Place);
        // Add returns false when the name is already open above: A holding B holding A fails here
        // instead of recursing without end.
        if (!chain.Add(def.Prefab!)) throw json.Error($"template '{def.Prefab}' contains itself");
        NodeDef template;
        try
        {
            template = assets.Prefab(def.Prefab!, out _);
        }
        catch (LayoutException e) when (e.Place == def.Prefab)
        {
            // Only an error whose place is the template's name is reported as a missing template;
            // others pass through with their own file and place.
            throw json.Error($"template '{def.Prefab}' not found");
        }
        var allowed = new HashSet<string> { "name", "prefab", "active", "position", "rotation", "scale", "grows" };
        var extra = def.Written.FirstOrDefault(k => !allowed.Contains(k));
        if (extra is not null) throw json.Error($"a template copy sets only name, active, position, rotation, scale and grows, not '{extra}'");
        // Marks where this copy's entries begin: with 3 scripts queued before, those from index 3
        // on were added by the Build below.
        var firstScript = pendingScripts.Count;
        var firstButton = pendingButtons.Count;
        var o = Build(template, chain);
        // Closed again so the same template can be copied a second time beside this one; only
        // nesting is refused.
        chain.Remove(def.Prefab!);
        // Paths written inside a template lead from the template's root, wherever its copy is placed.
        foreach (var p in pendingScripts.Skip(firstScript)) p.Scope ??= o;
        // A nested copy has set its Scope by now, and ??= leaves it, so the innermost template
        // root wins.
        foreach (var p in pendingButtons.Skip(firstButton)) p.Scope ??= o;
        o.Name = def.Name;
        o.TemplateFile = template.File;
        // Keys not written keep the values of the template's root; the name, by contrast, is
        // replaced unconditionally.
        if (def.Written.Contains("active")) o.SetActive(def.Active);
        if (def.Written.Contains("position")) o.LocalPosition = def.Position;
        if (def.Written.Contains("rotation")) o.LocalEulerAngles = def.Rotation;
        if (def.Written.Contains("scale"))
        {
            o.LocalScale = def.Scale;
            // Build checked the template's own scale; the copy's replaces it and needs its own
            // check, reported at the copy's place.
            CheckScale(o, json);
        }
        return o;
    }

    private void AddComponents(SceneObject o, NodeDef def)
    {
        var json = new Json(def.File, def.Place);
        Vector2? spriteSize = null;
        if (def.Sprite is { } s)
        {
            // Looked up even when a size is written, so a missing picture is refused either way.
            var natural = assets.SpriteSize(s.Image) ?? throw json.At("sprite").Error($"sprite '{s.Image}' not found");
            spriteSize = s.Size ?? natural;
            o.AddComponent(new SpriteRenderer
            {
                Image = s.Image,
                Size = spriteSize.Value,
                Pivot = s.Pivot,
                Color = s.Color,
                SortingLayer = s.Layer,
                Order = s.Order,
                Enabled = s.Enabled,
            });
        }
        if (def.Collider is { } c)
        {
            // Takes the written size, else the sprite's, else one unit square. A 2 x 1 sprite with
            // a bare collider gets 2 x 1; zero or negative sides are refused.
            var size = c.Size ?? spriteSize ?? Vector2.One;
            if (size.X <= 0 || size.Y <= 0)
                throw json.At("collider").Error($"a collider of size {size.X} x {size.Y} covers nothing; nothing could press it or drop on it");
            o.AddComponent(new BoxCollider2D { Size = size, Offset = c.Offset, Enabled = c.Enabled });
        }
        if (def.Body is { } b)
            o.AddComponent(new Rigidbody2D { BodyType = b.Type, Layer = b.Layer });
        if (def.Animator is { } a)
        {
            var clip = Guard(json.At("animator"), () => assets.Clip(a.Clip));
            o.AddComponent(new Animator { Clip = clip, Enabled = a.Enabled });
        }
        if (def.Particles is { } p)
            o.AddComponent(new ParticleEffect { Definition = Guard(json.At("particles"), () => CheckEffect(assets.Effect(p), json)) });
        if (def.AudioVolume is { } volume)
            o.AddComponent(new AudioSource { Volume = volume });
        Vector2? imageSize = null;
        if (def.Image is { } i)
        {
            Vector2? natural = null;
            if (i.Picture.Length > 0)
                natural = assets.SpriteSize(i.Picture) ?? throw json.At("image").Error($"picture '{i.Picture}' not found");
            // An empty picture name skips the lookup above; with no written size such an image
            // measures 1 x 1.
            imageSize = i.Size ?? natural ?? Vector2.One;
            o.AddComponent(new Image { Picture = i.Picture, Size = imageSize.Value, Color = i.Color, TouchTarget = i.Raycast });
        }
        if (def.Label is { } l)
        {
            var label = o.AddComponent(new Label { Text = l.Text, Size = l.Size, Color = l.Color, Align = l.Align, Width = l.Width, Height = l.Height, Outline = l.Outline });
            // Follows the initializer because setting Text clears the key; Show then makes the key
            // the source of the words.
            if (l.Key.Length > 0) label.Show(TextKeys.Check(assets, l.Key, json.At("label")), l.Key);
        }
        if (def.Button is { } bd)
        {
            var button = o.AddComponent(new Button());
            // Binding waits for Bind, as the target may be an object not built yet.
            pendingButtons.Add(new PendingButton(button, bd, def, o));
        }
        if (def.Script is { } sd)
        {
            var type = scripts.Find(sd.Class) ?? throw json.At("script").Error($"script class '{sd.Class}' unknown (known: {string.Join(", ", scripts.Names.Order())})");
            // The class needs a public constructor without parameters; its fields are filled later
            // by ScriptBinder.
            var behaviour = (Behaviour)Activator.CreateInstance(type)!;
            o.AddComponent(behaviour);
            pendingScripts.Add(new PendingScript(behaviour, sd, def, o));
        }
    }

    // A scale of 0 shrinks every collider on the object and under it to nothing: what the player
    // presses or drops on must keep a size. Objects with no collider may start at 0 and grow.
    private static void CheckScale(SceneObject o, Json json)
    {
        // Only x and y count; a z of 0 passes. One zero is enough: (0, 1) over a collider is
        // refused.
        if (o.LocalScale.X != 0 && o.LocalScale.Y != 0) return;
        var touched = FirstCollider(o);
        if (touched is null) return;
        var which = touched == o ? "its collider" : $"the collider of '{touched.PathName}' under it";
        throw json.At("scale").Error($"a scale of 0 leaves {which} no size; nothing could press it or drop on it");
    }

    /// <summary>
    /// Depth first, the object itself before its children; disabled colliders and inactive objects
    /// count too.
    /// </summary>
    private static SceneObject? FirstCollider(SceneObject o)
    {
        if (o.GetComponent<BoxCollider2D>() is not null) return o;
        for (var i = 0; i < o.ChildCount; i++)
            if (FirstCollider(o.GetChild(i)) is { } found) return found;
        return null;
    }

    private ParticleEffectDef CheckEffect(ParticleEffectDef effect, Json json)
    {
        foreach (var image in effect.Images)
            if (!assets.SpriteExists(image)) throw json.At("particles").Error($"effect '{effect.Name}' uses picture '{image}', which is not found");
        return effect;
    }

    private void CheckClipPaths(SceneObject o, NodeDef def)
    {
        var clip = o.GetComponent<Animator>()!.Clip!;
        foreach (var t in clip.Tracks)
        {
            // An empty path means the animated object itself; others are looked up from it.
            var target = t.Path.Length == 0 ? o : o.Find(t.Path);
            if (target is null) throw new Json(def.File, def.Place).At("animator").Error($"clip '{clip.Name}' animates '{t.Path}', which is not a child of this object");
            foreach (var image in t.Images)
                if (!assets.SpriteExists(image)) throw new Json(def.File, def.Place).At("animator").Error($"clip '{clip.Name}' shows picture '{image}', which is not found");
        }
    }

    private static T Guard<T>(Json json, Func<T> load)
    {
        try
        {
            return load();
        }
        catch (LayoutException e) when (e.File.StartsWith("assets/animations", StringComparison.Ordinal) || e.File.StartsWith("assets/particles", StringComparison.Ordinal))
        {
            // A missing clip or effect is the layout's fault; a broken one is reported in its own file.
            if (e.Problem.EndsWith("not found", StringComparison.Ordinal)) throw json.Error(e.Problem);
            throw;
        }
    }

    private void Bind(Resolver resolver)
    {
        foreach (var s in pendingScripts)
            ScriptBinder.Bind(s.Behaviour, s.Def, ScriptPlace(s), Scoped(resolver, s.Scope), assets, TemplateProblem);
        // A second pass, so that each script is checked only after the fields of all of them are
        // filled.
        foreach (var s in pendingScripts) LayoutNeeds.Check(s.Behaviour, ScriptPlace(s));
        foreach (var b in pendingButtons)
            ButtonBinder.Bind(b.Button, b.Def, new Json(b.Node.File, b.Node.Place + ": button"), Scoped(resolver, b.Scope), b.Object);
    }

    private static Json ScriptPlace(PendingScript s) => new(s.Node.File, s.Node.Place + ": script");

    /// <summary>
    /// Entries outside a template copy use the build's own resolver; those inside get one rooted at
    /// the copy.
    /// </summary>
    private static Resolver Scoped(Resolver resolver, SceneObject? templateRoot) =>
        templateRoot is null ? resolver : new Resolver([], templateRoot);

    /// <summary>A script to bind; <see cref="Scope"/> is the root of the template copy it was written in, if any.</summary>
    private sealed record PendingScript(Behaviour Behaviour, ScriptDef Def, NodeDef Node, SceneObject Object)
    {
        /// <summary>
        /// Null until the innermost surrounding template copy has been built, then left unchanged.
        /// </summary>
        public SceneObject? Scope { get; set; }
    }

    private sealed record PendingButton(Button Button, ButtonDef Def, NodeDef Node, SceneObject Object)
    {
        public SceneObject? Scope { get; set; }
    }
}

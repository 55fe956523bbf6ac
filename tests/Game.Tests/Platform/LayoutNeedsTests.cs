/*
 * Checks the attributes with which a script declares what it reads by index: list lengths, the
 * names and order of children, and needed components. Loading compares these declarations with the
 * layout, so a shortfall is refused with a message instead of failing later in play. NeedsScript
 * carries the attributes, FilledScript covers plain nullability, and TemplateHolder shows that a
 * template's problems also stop a scene that refers to it. The failing cases each swap one piece
 * of a good layout, or supply a small layout of their own.
 */
using System.Numerics;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Components;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>A script that declares what it reads by index, the way the kitchens do.</summary>
public sealed class NeedsScript : Behaviour
{
    /// <summary>
    /// Exactly two entries: one is refused.
    /// </summary>
    [LayoutCount(2)] public List<SceneObject> pair = [];
    /// <summary>
    /// The length follows another field: with two entries in pair, three spots are refused.
    /// </summary>
    [LayoutCount(SameAs = nameof(pair))] public List<Vector2> spots = [];
    /// <summary>
    /// Two rules on one field: at least one entry, and in every entry child 0 is Shell and child 1
    /// is Crack. Further children are allowed, as Egg1 shows with its Glow.
    /// </summary>
    [LayoutCount(Min = 1), LayoutChildren("Shell", "Crack")] public List<SceneObject> eggs = [];
    /// <summary>
    /// Needs three children, with the middle one free in name; the message prints it as *. The
    /// field is nullable, yet leaving it unset is refused because the attribute needs an object to
    /// look into.
    /// </summary>
    [LayoutChildren("Layer", LayoutChildrenAttribute.Any, "Top")] public SceneObject? bowl;
    /// <summary>
    /// The first attribute asks for two children of the house itself, under any name. The second
    /// looks inside child 1, here Scenery, and wants Waiting and Delivered there in that order.
    /// </summary>
    [LayoutChildren(2), LayoutChildren("Waiting", "Delivered", Of = 1)] public SceneObject? house;
    /// <summary>
    /// Only entry 1 needs a collider, so the good layout can put Bowl, which has none, at entry 0.
    /// A list too short to have an entry 1 is refused as well.
    /// </summary>
    [LayoutHas(typeof(BoxCollider2D), Entry = 1)] public SceneObject[] targets = [];
}

public class LayoutNeedsTests
{
    /// <summary>
    /// Only Egg0 has a collider, which lets the cases below break the targets rule just by swapping
    /// two entries.
    /// </summary>
    private const string Good = """
        { "objects": [
          { "name": "Kitchen", "script": { "class": "NeedsScript", "fields": {
              "pair": ["Egg0", "Egg1"], "spots": [[0, 1], [2, 3]], "eggs": ["Egg0", "Egg1"],
              "bowl": "Bowl", "house": "House", "targets": ["Bowl", "Egg0"] } } },
          { "name": "Egg0", "collider": {}, "children": [ { "name": "Shell" }, { "name": "Crack" } ] },
          { "name": "Egg1", "children": [ { "name": "Shell" }, { "name": "Crack" }, { "name": "Glow" } ] },
          { "name": "Bowl", "children": [ { "name": "Layer" }, { "name": "Flour" }, { "name": "Top" } ] },
          { "name": "House", "children": [ { "name": "Road" }, { "name": "Scenery", "children": [ { "name": "Waiting" }, { "name": "Delivered" } ] } ] }
        ] }
        """;

    [Fact]
    public void ALayoutThatGivesWhatTheScriptReads_Loads()
    {
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = Good });
        Assert.True(t.World.LoadSceneNow(1), t.World.LastLoadError);
    }

    /// <summary>
    /// Each case gives the text to find, its replacement and the expected message without its
    /// frame. In the first, pair drops to one entry while spots keeps two, so both rules are
    /// broken, but the message reports pair alone.
    /// </summary>
    [Theory]
    [InlineData("\"pair\": [\"Egg0\", \"Egg1\"]", "\"pair\": [\"Egg0\"]",
        "Kitchen: script: pair: the list has 1 entry; the game needs exactly 2 (it reads them by index)")]
    [InlineData("\"spots\": [[0, 1], [2, 3]]", "\"spots\": [[0, 1], [2, 3], [4, 5]]",
        "Kitchen: script: spots: the list has 3 entries; the game needs as many as pair (2) (it reads them by index)")]
    [InlineData("\"eggs\": [\"Egg0\", \"Egg1\"]", "\"eggs\": []",
        "Kitchen: script: eggs: the list has 0 entries; the game needs at least 1 (it reads them by index)")]
    [InlineData("[ { \"name\": \"Shell\" }, { \"name\": \"Crack\" }, { \"name\": \"Glow\" } ]", "[ { \"name\": \"Crack\" }, { \"name\": \"Shell\" } ]",
        "Kitchen: script: eggs: [1]: child 0 of 'Egg1' is 'Crack'; the game reads child 0 as 'Shell' (children in order: Shell, Crack)")]
    [InlineData("{ \"name\": \"Flour\" }, { \"name\": \"Top\" }", "{ \"name\": \"Top\" }",
        "Kitchen: script: bowl: 'Bowl' has 2 children; the game reads 3 by index (children in order: Layer, *, Top)")]
    [InlineData("\"bowl\": \"Bowl\", ", "",
        "Kitchen: script: bowl: not set; the game needs an object here")]
    [InlineData("{ \"name\": \"Waiting\" }, { \"name\": \"Delivered\" }", "{ \"name\": \"Delivered\" }, { \"name\": \"Waiting\" }",
        "Kitchen: script: house: child 0 of 'House/Scenery' is 'Delivered'; the game reads child 0 as 'Waiting' (children in order: Waiting, Delivered)")]
    [InlineData("{ \"name\": \"Road\" }, ", "",
        "Kitchen: script: house: 'House' has 1 child; the game reads 2 by index")]
    [InlineData("\"targets\": [\"Bowl\", \"Egg0\"]", "\"targets\": [\"Egg0\", \"Bowl\"]",
        "Kitchen: script: targets: [1]: 'Bowl' has no collider; the game uses it")]
    [InlineData("\"targets\": [\"Bowl\", \"Egg0\"]", "\"targets\": [\"Egg0\"]",
        "Kitchen: script: targets: the list has 1 entry; the game reads entry 1")]
    public void ALayoutShortOfWhatTheScriptReads_IsRefusedAtLoad(string from, string to, string expected)
    {
        // Guards the case itself: if the text were not found, Replace would return the good layout
        // unchanged and the test would fail for a misleading reason.
        Assert.Contains(from, Good);
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = Good.Replace(from, to) });
        Assert.True(t.World.LoadSceneNow(0));

        Assert.False(t.World.LoadSceneNow(1));

        // Compares the whole message, so a second problem added to it would fail the test.
        Assert.Equal($"layout assets/scenes/1-test.json: {expected}; scene not loaded", t.World.LastLoadError);
        Assert.Equal(0, t.World.SceneIndex);
    }

    // A field declared not nullable is used without asking; a nullable one may stay empty.
    [Theory]
    [InlineData("\"lid\": \"Lid\", \"spare\": \"Lid\"", null)]
    [InlineData("\"lid\": \"Lid\"", null)]
    [InlineData("\"spare\": \"Lid\"", "Box: script: lid: not set; the game needs it here")]
    public void AFieldDeclaredNotNullable_MustBeFilled(string fields, string? expected)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // fields.
        var scene = $$"""{ "objects": [ { "name": "Box", "script": { "class": "FilledScript", "fields": { {{fields}} } } }, { "name": "Lid" } ] }""";
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = scene });
        Assert.True(t.World.LoadSceneNow(0));

        // A null expectation means the layout must load; the same test then wants LastLoadError to
        // be null.
        Assert.Equal(expected is null, t.World.LoadSceneNow(1));

        Assert.Equal(expected is null ? null : $"layout assets/scenes/1-test.json: {expected}; scene not loaded", t.World.LastLoadError);
    }

    [Fact]
    public void ATemplateShortOfWhatItsScriptReads_IsRefusedWhenChecked_AndSoIsASceneThatWouldCopyIt()
    {
        // The list has one entry where NeedsScript declares two, which is enough to refuse the
        // template.
        const string template = """{ "name": "Box", "script": { "class": "NeedsScript", "fields": { "pair": [""] } } }""";
        const string scene = """{ "objects": [ { "name": "Menu", "script": { "class": "TemplateHolder", "fields": { "box": "prefab:box" } } } ] }""";
        using var t = new TestWorld(new() { ["prefabs/box.json"] = template, ["scenes/1-test.json"] = scene });

        // Finds the problem before any scene has been loaded.
        var problem = Assert.Single(t.World.CheckTemplates());

        const string expected = "layout assets/prefabs/box.json: Box: script: pair: the list has 1 entry; the game needs exactly 2 (it reads them by index); scene not loaded";
        Assert.Equal(expected, problem.Message);
        Assert.Contains(expected, t.Log.Lines);
        // The scene's own text breaks no rule; it is refused because its box field refers to the
        // bad template, and the message names the template's file.
        Assert.False(t.World.LoadSceneNow(1));
        Assert.Equal(expected, t.World.LastLoadError);
    }
}

/// <summary>A script with one object it cannot do without and one it can.</summary>
public sealed class FilledScript : Behaviour
{
    /// <summary>
    /// The null! only quiets the compiler. The declared type is still not nullable, and that is
    /// what makes the loader insist on a value.
    /// </summary>
    public SceneObject lid = null!;
    /// <summary>
    /// The question mark alone makes this optional: a layout may leave it out.
    /// </summary>
    public SceneObject? spare;
}

/// <summary>A script that copies a template.</summary>
public sealed class TemplateHolder : Behaviour
{
    /// <summary>
    /// Filled by a value of the form "prefab:box", which names the file prefabs/box.json.
    /// </summary>
    public CookingGame.Platform.Scenes.Template? box;
}

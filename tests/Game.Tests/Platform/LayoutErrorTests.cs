/*
 * Checks how layout JSON becomes scene objects: fields filled, buttons bound, sizes defaulted, and
 * mistakes refused with a message that says where they are. One good layout serves as the base,
 * and the failing cases swap a single piece of its text before loading it as scene 1. A refused
 * load returns false, leaves its message in LastLoadError and does not change the current scene.
 */
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>A script with the kinds of fields layouts fill.</summary>
public sealed class FieldsScript : Behaviour
{
    /// <summary>
    /// The object this path leads to must itself be named Dough; a path to another existing object
    /// is refused.
    /// </summary>
    [LayoutName("Dough")]
    public SceneObject? dough;
    public List<SceneObject> items = [];
    public List<System.Numerics.Vector2> pos1 = [];
    public string link = "";
    public int count;

    public void Press() { }

    /// <summary>
    /// Found by name and argument type: "call": "Pick" with "int": 2 binds as Kitchen.Pick(2), and
    /// a misspelt name is reported as Pik(int).
    /// </summary>
    public void Pick(int index) { }
}

public class LayoutErrorTests
{
    /// <summary>
    /// Wraps bare object entries in the root element, so tests can edit the entries alone.
    /// </summary>
    private static string Scene(string objects) => "{ \"objects\": [" + objects + "] }";

    /// <summary>
    /// Kitchen refers to Board and Board/Dough before either appears in the text, so paths have to
    /// resolve whatever the order of the objects. Paths start at a root object and go down by child
    /// name.
    /// </summary>
    private const string Good = """
        { "name": "Kitchen", "script": { "class": "FieldsScript", "fields": {
            "dough": "Board/Dough", "items": ["Board", "Board/Dough"], "pos1": [[1, 2], [3, 4]], "link": "a.b", "count": 3 } } },
        { "name": "Board", "sprite": { "image": "box" }, "collider": { "enabled": false }, // comments are allowed
          "children": [ { "name": "Dough", "position": [1, 2], "button": { "target": "Kitchen", "call": "Pick", "int": 2 } } ] }
        """;

    [Fact]
    public void AGoodLayout_FillsFieldsAndBindsButtons()
    {
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = Scene(Good) });
        // The load error is passed as the assertion message, so a failure here shows why the
        // layout was refused.
        Assert.True(t.World.LoadSceneNow(1), t.World.LastLoadError);
        var script = t.World.Roots[0].Require<FieldsScript>();
        Assert.Equal("Dough", script.dough!.Name);
        Assert.Equal(2, script.items.Count);
        Assert.Equal(new System.Numerics.Vector2(3, 4), script.pos1[1]);
        Assert.Equal(3, script.count);
        // The sprite's size defaults to its picture's (200 x 100 SVG units), and so does the collider's.
        var board = t.World.Roots[1];
        // 100 picture units make one world unit: 200 x 100 becomes 2 x 1. The collider has this
        // size even though the layout disables it.
        Assert.Equal(new System.Numerics.Vector2(2, 1), board.Require<CookingGame.Platform.Components.BoxCollider2D>().Size);
        Assert.Equal("Kitchen.Pick(2)", board.GetChild(0).Require<CookingGame.Platform.Interface.Button>().Binding);
    }

    [Theory]
    [InlineData("\"Board/Dough\"", "\"Board/Dou\"", "Kitchen: script: dough: path 'Board/Dou' does not lead to an object")]
    [InlineData("\"image\": \"box\"", "\"image\": \"pizza/bowl\"", "Board: sprite: sprite 'pizza/bowl' not found")]
    [InlineData("\"count\": 3", "\"count\": 3, \"nope\": 1", "Kitchen: script: nope: FieldsScript has no public field 'nope'")]
    [InlineData("\"count\": 3", "\"count\": \"three\"", "Kitchen: script: count: the value must be a whole number")]
    [InlineData("\"position\": [1, 2]", "\"positon\": [1, 2]", "Board/Dough: positon: unknown key 'positon'")]
    [InlineData("\"call\": \"Pick\"", "\"call\": \"Pik\"", "Board/Dough: button: no script on 'Kitchen' has a public operation Pik(int)")]
    [InlineData("\"name\": \"Dough\"", "\"name\": \"Dough2\"", "Kitchen: script: dough: path 'Board/Dough' does not lead to an object")]
    [InlineData("\"class\": \"FieldsScript\"", "\"class\": \"Nobody\"", "Kitchen: script: script class 'Nobody' unknown")]
    public void ABrokenLayout_NamesTheFileAndThePlace_AndKeepsThePreviousScene(string from, string to, string expected)
    {
        // Replace changes every match. The quoted path Board/Dough stands in both dough and items,
        // so the first case breaks two fields, and the message names dough.
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = Scene(Good.Replace(from, to)) });
        // Loads scene 0 first, so there is a previous scene whose index can be checked after the
        // refusal.
        Assert.True(t.World.LoadSceneNow(0));

        Assert.False(t.World.LoadSceneNow(1));

        Assert.StartsWith("layout assets/scenes/1-test.json: ", t.World.LastLoadError);
        Assert.True(t.World.LastLoadError!.Contains(expected, StringComparison.Ordinal), t.World.LastLoadError);
        Assert.EndsWith("; scene not loaded", t.World.LastLoadError);
        Assert.Equal(0, t.World.SceneIndex);
        // The message is also written to the log, word for word as LastLoadError holds it.
        Assert.Contains(t.World.LastLoadError, t.Log.Lines);
    }

    [Fact]
    public void AnObjectWithTheWrongName_IsRefusedWhereTheGameComparesNames()
    {
        // Board exists, so the path resolves and only the name rule on the field can refuse it.
        var layout = Good.Replace("\"dough\": \"Board/Dough\"", "\"dough\": \"Board\"");
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = Scene(layout) });
        Assert.False(t.World.LoadSceneNow(1));
        Assert.Contains("the object 'Board' must be named 'Dough'", t.World.LastLoadError);
    }

    [Fact]
    public void InvalidJson_NamesTheLine()
    {
        // The last brace stands where the array needs its closing bracket. The pattern below
        // accepts any line number, as long as one is given.
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = "{ \"objects\": [\n { \"name\": \"A\" \n } }" });
        Assert.False(t.World.LoadSceneNow(1));
        Assert.Matches(@"^layout assets/scenes/1-test\.json: line \d+: not valid JSON", t.World.LastLoadError);
    }

    [Fact]
    public void AMissingScene_IsAClearMessage()
    {
        using var t = new TestWorld();
        Assert.False(t.World.LoadSceneNow(7));
        Assert.Contains("no layout file assets/scenes/7-*.json", t.World.LastLoadError);
    }
}

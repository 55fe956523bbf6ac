/*
 * Checks the ranges that loading enforces on numbers in scenes, templates, particle effects and
 * animation clips. The good set of four files is linked together: scene 1 uses the pan template,
 * the steam effect and the wobble clip, so a bad number in any of them surfaces when scene 1
 * loads. Each failing case edits one file, loads scene 0, and then expects scene 1 to be refused
 * with an exact message. Colliders get a further check, since a size or scale of 0 lies within its
 * range but leaves nothing to press.
 */
using CookingGame.Platform.Behaviours;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>A script with the numbers layouts tune.</summary>
public sealed class TuningScript : Behaviour
{
    /// <summary>
    /// Script fields have a range too, -10000 to 10000, though the loader knows nothing of their
    /// meaning.
    /// </summary>
    public float speed;
    public System.Numerics.Vector2 target;
}

/// <summary>
/// A number that would put an object out of reach, or leave what the player presses or drops on
/// without a size, is refused when the layout loads: the message names the file, the place and the
/// range, and the previous scene stays.
/// </summary>
public class LayoutNumberTests
{
    /// <summary>
    /// Constants, because attribute arguments such as those in InlineData must be known at compile
    /// time.
    /// </summary>
    private const string Scene = "scenes/1-test.json", Template = "prefabs/pan.json", Effect = "particles/steam.json", Clip = "animations/wobble.json";

    /// <summary>
    /// Builds a new dictionary on each call, since the failing cases overwrite one of its entries.
    /// Several details are there to be broken: Lid has an empty collider that takes its size from
    /// the sprite, and the collider in the pan template sits on a child, Handle.
    /// </summary>
    private static Dictionary<string, string> Good() => new()
    {
        [Scene] = """
            { "objects": [
              { "name": "Kitchen", "script": { "class": "TuningScript", "fields": { "speed": 2.5, "target": [1, 2] } } },
              { "name": "Table", "position": [0, -3], "scale": 1, "children": [
                { "name": "Bowl", "position": [1, 2, 0], "rotation": 15, "scale": [1, 1], "grows": 1.5,
                  "sprite": { "image": "box", "pivot": [0.5, 0.5], "color": [1, 0.5, 0.5] },
                  "collider": { "size": [1.5, 1], "offset": [0, 0.2] }, "audio": { "volume": 0.6 }, "particles": { "effect": "steam" }, "animator": { "clip": "wobble" } },
                { "name": "Lid", "sprite": { "image": "box", "size": [2, 1] }, "collider": {} } ] },
              { "name": "Sauce", "scale": 0, "sprite": { "image": "box" } },
              { "name": "Pan", "prefab": "pan", "position": [3, 0] }
            ] }
            """,
        [Template] = """{ "name": "Pan", "children": [ { "name": "Handle", "collider": { "size": [1, 0.5] } } ] }""",
        [Effect] = """{ "images": ["box"], "count": 12, "speed": [1, 3], "gravity": -2 }""",
        [Clip] = """{ "tracks": [ { "property": "position", "keys": [[0, 0, 0], [0.5, 0, 0.2]] } ] }""",
    };

    [Fact]
    public void TheGoodFixture_Loads_AndSomethingWithoutACollider_MayStartAtScaleZero()
    {
        using var t = new TestWorld(Good());
        Assert.True(t.World.LoadSceneNow(1), t.World.LastLoadError);
        // Root 2 is Sauce, which has a sprite but no collider, so its scale of 0 is accepted.
        Assert.Equal(System.Numerics.Vector3.Zero, t.World.Roots[2].LocalScale);
    }

    /// <summary>
    /// Each case names the file to edit, the text to find, its replacement, the file the message
    /// must blame and the message itself. Numbers are quoted as the layout wrote them: 2e4, not
    /// 20000. A collider size of 0 passes the range 0 to 1000 and is caught by the separate check
    /// for covering nothing. Lid shows the inherited size: a sprite of 2 x 0 gives a collider of 2
    /// x 0. A zero scale on Pan is blamed on the scene when the scene sets it, and on the template
    /// when the template does.
    /// </summary>
    [Theory]
    // Not finite: JSON has no infinity, but a number past float's end reads as one.
    [InlineData(Scene, "\"position\": [1, 2, 0]", "\"position\": [1e309, 2, 0]",
        Scene, "Table/Bowl: position: position must be from -1000 to 1000 world units, not 1e309")]
    [InlineData(Scene, "\"position\": [0, -3]", "\"position\": [0, -1e39]",
        Scene, "Table: position: position must be from -1000 to 1000 world units, not -1e39")]
    [InlineData(Scene, "\"rotation\": 15", "\"rotation\": 1e7",
        Scene, "Table/Bowl: rotation: rotation must be from -720 to 720 degrees, not 1e7")]
    [InlineData(Scene, "\"scale\": [1, 1]", "\"scale\": [1, 1e5]",
        Scene, "Table/Bowl: scale: scale must be from -100 to 100 times, not 1e5")]
    [InlineData(Scene, "\"grows\": 1.5", "\"grows\": 1e5",
        Scene, "Table/Bowl: grows: grows must be from -100 to 100 times, not 1e5")]
    [InlineData(Scene, "\"pivot\": [0.5, 0.5]", "\"pivot\": [0.5, 1e20]",
        Scene, "Table/Bowl: sprite: pivot must be from -10 to 10 picture sizes, not 1e20")]
    [InlineData(Scene, "\"color\": [1, 0.5, 0.5]", "\"color\": [1, 0.5, 5]",
        Scene, "Table/Bowl: sprite: colour must be from 0 to 1, not 5")]
    [InlineData(Scene, "\"volume\": 0.6", "\"volume\": 60",
        Scene, "Table/Bowl: audio: volume must be from 0 to 1, not 60")]
    [InlineData(Scene, "\"speed\": 2.5", "\"speed\": 1e39",
        Scene, "Kitchen: script: speed: the value must be from -10000 to 10000, not 1e39")]
    [InlineData(Scene, "\"target\": [1, 2]", "\"target\": [1, 1e309]",
        Scene, "Kitchen: script: target: the value must be from -10000 to 10000, not 1e309")]
    [InlineData(Effect, "\"gravity\": -2", "\"gravity\": -1e309",
        Effect, "gravity: gravity must be from -10000 to 10000, not -1e309")]
    [InlineData(Effect, "\"count\": 12", "\"count\": 2000000000",
        Effect, "count: count must be from 1 to 1000 particles, not 2000000000")]
    [InlineData(Clip, "[0.5, 0, 0.2]", "[0.5, 0, 2e4]",
        Clip, "track 0: key value must be from -1000 to 1000 world units, not 2e4")]
    // Colliders: too big to be real, or no size to press.
    [InlineData(Scene, "\"size\": [1.5, 1]", "\"size\": [1.5, 1e39]",
        Scene, "Table/Bowl: collider: size must be from 0 to 1000 world units, not 1e39")]
    [InlineData(Scene, "\"size\": [1.5, 1]", "\"size\": [-1.5, 1]",
        Scene, "Table/Bowl: collider: size must be from 0 to 1000 world units, not -1.5")]
    [InlineData(Scene, "\"size\": [1.5, 1]", "\"size\": [0, 1]",
        Scene, "Table/Bowl: collider: a collider of size 0 x 1 covers nothing; nothing could press it or drop on it")]
    [InlineData(Scene, "\"size\": [2, 1]", "\"size\": [2, 0]",
        Scene, "Table/Lid: collider: a collider of size 2 x 0 covers nothing; nothing could press it or drop on it")]
    [InlineData(Template, "\"size\": [1, 0.5]", "\"size\": [1, 0]",
        Template, "Pan/Handle: collider: a collider of size 1 x 0 covers nothing; nothing could press it or drop on it")]
    // A scale of 0 on what carries a collider, or on any of its parents.
    [InlineData(Scene, "\"scale\": [1, 1]", "\"scale\": [1, 0]",
        Scene, "Table/Bowl: scale: a scale of 0 leaves its collider no size; nothing could press it or drop on it")]
    [InlineData(Scene, "\"scale\": 1", "\"scale\": 0",
        Scene, "Table: scale: a scale of 0 leaves the collider of 'Table/Bowl' under it no size; nothing could press it or drop on it")]
    [InlineData(Scene, "\"position\": [3, 0]", "\"position\": [3, 0], \"scale\": [0, 1]",
        Scene, "Pan: scale: a scale of 0 leaves the collider of 'Pan/Handle' under it no size; nothing could press it or drop on it")]
    [InlineData(Template, "{ \"name\": \"Pan\",", "{ \"name\": \"Pan\", \"scale\": 0,",
        Template, "Pan: scale: a scale of 0 leaves the collider of 'Pan/Handle' under it no size; nothing could press it or drop on it")]
    public void ANumberThatWouldTrapThePlayer_IsRefusedWithTheFileAndThePlace(string file, string from, string to, string brokenFile, string expected)
    {
        var files = Good();
        // Without this, a text that matches nothing would leave the files good, and the case would
        // fail at the load instead of here.
        Assert.Contains(from, files[file]);
        files[file] = files[file].Replace(from, to);
        using var t = new TestWorld(files);
        // Gives the world a scene to keep; the last assertion checks that its index is still 0.
        Assert.True(t.World.LoadSceneNow(0));

        Assert.False(t.World.LoadSceneNow(1));

        // An exact match, which also proves that the blamed file is the edited one and not just
        // the scene that uses it.
        Assert.Equal($"layout assets/{brokenFile}: {expected}; scene not loaded", t.World.LastLoadError);
        Assert.Equal(0, t.World.SceneIndex);
    }
}

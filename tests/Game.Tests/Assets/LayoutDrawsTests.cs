using CookingGame.Platform.Assets;
using CookingGame.Tests.PlatformLayer;

namespace CookingGame.Tests.Assets;

/// <summary>
/// How large a scene draws each picture, read from its layout before it plays: the parents' scales
/// as far as the code grows them ("grows") and their clips take them, a template's copy at its own
/// scale, a backdrop stretched from a small picture not counted as drawn larger, and particles
/// counted small where they start or end below the small share of their picture.
/// </summary>
public class LayoutDrawsTests
{
    private static string Svg(int width, int height) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {width} {height}\"><rect width=\"{width}\" height=\"{height}\"/></svg>";

    private static readonly Dictionary<string, string> Files = new()
    {
        ["scenes/1-drawn.json"] = """
            { "objects": [
              { "name": "Board", "scale": 0.2, "grows": 1.5, "children": [
                { "name": "Item", "sprite": { "image": "box" }, "animator": { "clip": "pop" } } ] },
              { "name": "Lamp", "scale": 2, "animator": { "clip": "glow" }, "children": [
                { "name": "Glow", "sprite": { "image": "lamp" } } ] },
              { "name": "Backdrop", "sprite": { "image": "white", "size": [17.71, 10] } },
              { "name": "Copy", "prefab": "pan", "scale": 1.5 },
              { "name": "Sparks", "particles": { "effect": "sparks" } },
              { "name": "Still", "scale": 0.5, "sprite": { "image": "still" } }
            ] }
            """,
        ["prefabs/pan.json"] = """{ "name": "Pan", "sprite": { "image": "pan" } }""",
        ["animations/pop.json"] = """{ "length": 0.3, "tracks": [ { "property": "scale", "keys": [[0, 0.3, 0.3], [0.15, 1.2, 1.2], [0.3, 1, 1]] } ] }""",
        ["animations/glow.json"] = """{ "length": 1, "tracks": [ { "path": "Glow", "property": "scale", "keys": [[0, 1, 1], [0.5, 1.1, 1.1]] } ] }""",
        ["particles/sparks.json"] = """{ "images": ["spark"], "size": [0.1, 0.2], "endSize": 0.5 }""",
        ["sprites/lamp.svg"] = Svg(100, 100),
        ["sprites/white.svg"] = Svg(100, 100),
        ["sprites/pan.svg"] = Svg(100, 100),
        ["sprites/spark.svg"] = Svg(64, 64),
        ["sprites/still.svg"] = Svg(100, 100),
    };

    public static TheoryData<string, float, bool, bool> Pictures() => new()
    {
        // The board grows from 0.2 to 1.5 in code; its item pops to 1.2 on it.
        { "box", 1.5f * 1.2f, true, false },
        // The lamp's clip scales its child by path.
        { "lamp", 2 * 1.1f, true, false },
        { "white", 1, false, false },
        { "pan", 1.5f, false, false },
        { "spark", 0.2f / 0.64f, false, true },
        { "still", 0.5f, false, false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EachPicture_IsDrawnAsLargeAsItsObjectsAndClipsTakeIt(string picture, float largest, bool grows, bool small)
    {
        using var t = new TestWorld(Files);
        var draw = new ScenePictures(t.World.Assets).Draws(1)[picture];
        Assert.Equal(largest, draw.Largest, 3);
        Assert.Equal(grows, draw.Grows);
        Assert.Equal(small, draw.DrawnSmall);
    }
}

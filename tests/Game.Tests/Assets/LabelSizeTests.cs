using CookingGame.Game;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Scenes;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Assets;

/// <summary>Every word on screen reads: no label of any layout is drawn smaller than the minimum at the smallest window.</summary>
public class LabelSizeTests
{
    private static readonly float SmallestPixelsPerUnit =
        new Camera { ScreenSize = new(GameSetup.SmallestWindowWidth, GameSetup.SmallestWindowHeight) }.PixelsPerUnit;

    /// <summary>Every label of every scene and template, with where it is and its letters' height in world units as drawn.</summary>
    private static IEnumerable<(string Where, string Text, float Size)> AllLabels()
    {
        var assets = GameHarness.Assets;
        var builder = new LayoutBuilder(assets, GameSetup.Scripts());
        var roots = new List<(string File, SceneObject Root)>();
        foreach (var index in assets.SceneIndices())
            roots.AddRange(builder.BuildScene(index).Select(r => ($"scene {index}", r)));
        foreach (var file in Directory.GetFiles(Path.Combine(assets.Root, "prefabs"), "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            roots.Add(($"template {name}", builder.BuildTemplate(new Template(name, assets.Prefab(name, out var path), path))));
        }
        foreach (var (where, root) in roots)
        {
            var found = new List<(string, string, float)>();
            root.Visit(o =>
            {
                if (o.GetComponent<Label>() is not { } label) return;
                var m = o.WorldMatrix;
                var scaleY = new System.Numerics.Vector2(m.M21, m.M22).Length();
                found.Add(($"{where}: {PathOf(o)}", label.Text, label.Size * scaleY));
            });
            foreach (var f in found) yield return f;
        }
    }

    private static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    [Fact]
    public void NoLabel_IsSmallerThanTheMinimum_AtTheSmallestWindow()
    {
        var labels = AllLabels().ToList();
        Assert.True(labels.Count >= 20, $"only {labels.Count} labels found");
        var small = labels
            .Where(l => l.Size * SmallestPixelsPerUnit < GameSetup.SmallestLabelPixels - 0.01f)
            .Select(l => $"{l.Where} \"{l.Text}\": {l.Size * SmallestPixelsPerUnit:0.0} px")
            .ToList();
        Assert.True(small.Count == 0, $"labels under {GameSetup.SmallestLabelPixels} px at {GameSetup.SmallestWindowWidth}x{GameSetup.SmallestWindowHeight}:\n" + string.Join("\n", small));
    }

    [Fact]
    public void TheSmallestWindow_IsTheSmallestView()
    {
        // A tall or wide window of the smallest size shows the view no smaller than the smallest window itself.
        foreach (var (w, h) in new[] { (GameSetup.SmallestWindowWidth, 4000), (4000, GameSetup.SmallestWindowHeight) })
            Assert.True(new Camera { ScreenSize = new(w, h) }.PixelsPerUnit >= SmallestPixelsPerUnit - 0.01f, $"{w}x{h}");
    }
}

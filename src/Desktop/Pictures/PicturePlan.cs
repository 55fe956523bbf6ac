using CookingGame.Game.Shell;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Objects;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// Decides which pictures are wanted, from the scene layouts: the scene on screen (in a scene with
/// a row of screens, the rest of the scene plus the screens showing and the one after each: the
/// next is made while the player works on this one; once the game has chosen one of a screen's
/// alternatives, as the ride's street is drawn when the kitchen opens, the others' pictures are not
/// made); while the loading screen shows, also the scene it leads to as that scene starts (the bar
/// runs for seconds: time enough to make them); the loading screen's own, which every scene change
/// passes through; the pictures of the objects that survive scene changes; the house ads on offer;
/// and the cursor's, which any scene may draw. It tells the picture cache only when that changes,
/// so a steady frame costs nothing.
/// </summary>
internal sealed class PicturePlan(ScenePictures layouts)
{
    /// <summary>The scene every scene change passes through.</summary>
    public const int LoadingIndex = 0;

    // Screens are told apart by the bits of a mask.
    private const int MaxScreens = 62;

    private int shown = int.MinValue, next = int.MinValue, roots = -1;
    private long screensShown = -1;
    private string? banner, interstitial;
    private SceneObject?[] row = [];
    private long choices = -1;

    // For each screen of the row, each group of alternatives, each member: the live object.
    private SceneObject?[][][] alternatives = [];

    /// <summary>Looks at the world once a frame; tells <paramref name="pictures"/> when the wanted pictures change.</summary>
    public void Follow(World world, PictureCache pictures)
    {
        var scene = world.SceneIndex;
        if (scene != shown || world.Roots.Count != roots) (row, alternatives) = FindRow(world, layouts.Screens(scene));
        var coming = scene == LoadingIndex ? LoadingScene.sceneIndex : -1;
        var ads = world.Ads as HouseAdNetwork;
        var bannerPicture = ads?.Banner?.Picture;
        var fullPicture = (ads?.ShowingInterstitial ?? ads?.LoadedInterstitial)?.Picture;
        var mask = ShownMask();
        var chosen = Choices();
        if (scene == shown && coming == next && world.Roots.Count == roots && mask == screensShown && chosen == choices
            && ReferenceEquals(bannerPicture, banner) && ReferenceEquals(fullPicture, interstitial)) return;
        choices = chosen;
        shown = scene;
        next = coming;
        roots = world.Roots.Count;
        screensShown = mask;
        banner = bannerPicture;
        interstitial = fullPicture;
        var names = Wanted(world, scene, row.Length > 0 ? mask : null, coming, bannerPicture, fullPicture);
        Expect(names, scene, coming, pictures);
        pictures.Want(names);
    }

    /// <summary>
    /// How large the scenes will draw the wanted pictures, as far as their layouts tell: told before
    /// they are made, so that one the code grows (the order board) is made sharp enough while the
    /// loading bar runs instead of again while it grows.
    /// </summary>
    private void Expect(List<string> names, int scene, int coming, PictureCache pictures)
    {
        if (scene >= 0) layouts.Draws(scene);
        if (coming >= 0) layouts.Draws(coming);
        foreach (var name in names)
            if (layouts.DrawOf(name) is { } draw) pictures.Expect(name, draw);
    }

    /// <summary>What the first frame of scene <paramref name="scene"/> may draw: its own layout's pictures and the cursor.</summary>
    public IEnumerable<string> FirstFrame(int scene) => layouts.Of(scene).Prepend(CursorPainter.FirstPicture);

    /// <summary>The pictures wanted when scene <paramref name="scene"/> starts (before the world has objects: at start).</summary>
    public IEnumerable<string> Wanted(World? world, int scene) =>
        Wanted(world, scene, null, scene == LoadingIndex ? LoadingScene.sceneIndex : -1, null, null);

    /// <summary>The wanted pictures in the order they should be made: what shows now first.</summary>
    private List<string> Wanted(World? world, int scene, long? screensMask, int coming, string? bannerPicture, string? fullPicture)
    {
        var names = new List<string>();
        if (scene >= 0) AddScene(names, scene, screensMask);
        if (world is not null)
            foreach (var root in world.Roots)
                if (root.SurvivesSceneChange && !root.IsDestroyed) names.AddRange(WorldRenderer.PicturesOf(root));
        if (bannerPicture is not null) names.Add(bannerPicture);
        if (fullPicture is not null) names.Add(fullPicture);
        if (scene != LoadingIndex) names.AddRange(layouts.Of(LoadingIndex));
        names.AddRange(CursorPainter.Pictures);
        if (coming >= 0) AddScene(names, coming, null);
        return names;
    }

    /// <summary>
    /// A scene's pictures; with a row of screens only the shown ones and the one after each. The
    /// shown screens come from <paramref name="shownMask"/> (bit k: screen k), or from the layout's
    /// start when null; with none shown, the whole scene.
    /// </summary>
    private void AddScene(List<string> names, int scene, long? shownMask)
    {
        var screens = layouts.Screens(scene);
        var first = names.Count;
        for (var k = 0; k < screens.Row.Count && k < MaxScreens; k++)
        {
            var showing = shownMask is { } mask ? (mask & (1L << k)) != 0 : screens.Row[k].ActiveAtStart;
            if (!showing) continue;
            AddScreen(names, screens.Row[k], Live(shownMask, k));
            if (k + 1 < screens.Row.Count) AddScreen(names, screens.Row[k + 1], Live(shownMask, k + 1));
        }
        if (names.Count == first) names.AddRange(layouts.Of(scene));
        else names.AddRange(screens.Common);
    }

    // The live alternatives of screen k, when the world's shown screens are known.
    private SceneObject?[][]? Live(long? shownMask, int k) => shownMask is null || k >= alternatives.Length ? null : alternatives[k];

    /// <summary>
    /// A screen's pictures; where the game has chosen one of a group of alternatives (one of the
    /// delivery's streets, chosen before its screen shows), not the pictures only the others show.
    /// </summary>
    private static void AddScreen(List<string> names, SceneScreen screen, SceneObject?[][]? live)
    {
        HashSet<string>? left = null;
        for (var g = 0; live is not null && g < live.Length && g < screen.Alternatives.Count; g++)
        {
            var chosen = Chosen(live[g]);
            if (chosen < 0) continue;
            left ??= new HashSet<string>(StringComparer.Ordinal);
            var own = screen.Alternatives[g].OwnPictures;
            for (var m = 0; m < own.Count; m++)
                if (m != chosen) left.UnionWith(own[m]);
            // Pictures the shown one shares with the others stay.
            left.ExceptWith(own[chosen]);
        }
        foreach (var name in screen.Pictures)
            if (left is null || !left.Contains(name)) names.Add(name);
    }

    /// <summary>The one member shown of a group of alternatives; -1 while none is, or more than one.</summary>
    private static int Chosen(SceneObject?[] members)
    {
        var chosen = -1;
        for (var m = 0; m < members.Length; m++)
        {
            if (members[m] is not { ActiveSelf: true, IsDestroyed: false }) continue;
            if (chosen >= 0) return -1;
            chosen = m;
        }
        return chosen;
    }

    /// <summary>Which alternatives are shown in the whole row, as one number (it changes when any choice does).</summary>
    private long Choices()
    {
        long code = 0;
        foreach (var screen in alternatives)
            foreach (var group in screen)
                code = code * 31 + Chosen(group) + 1;
        return code;
    }

    /// <summary>The live objects of the scene's screens and of their alternatives, by the layout's names; empty when the scene has no row.</summary>
    private static (SceneObject?[], SceneObject?[][][]) FindRow(World world, SceneScreens screens)
    {
        if (screens.Row.Count == 0) return ([], []);
        SceneObject? root = null;
        foreach (var r in world.Roots)
            if (!r.IsDestroyed && !r.SurvivesSceneChange && r.Name == screens.Root) root = r;
        if (root is null) return ([], []);
        var found = new SceneObject?[screens.Row.Count];
        var groups = new SceneObject?[screens.Row.Count][][];
        for (var k = 0; k < found.Length; k++)
        {
            found[k] = root.Find(screens.Row[k].Name);
            var screen = found[k];
            groups[k] = screens.Row[k].Alternatives
                .Select(a => a.Paths.Select(path => screen?.Find(path)).ToArray())
                .ToArray();
        }
        return (found, groups);
    }

    /// <summary>Bit k: screen k of the row is shown now; 0 without a row.</summary>
    private long ShownMask()
    {
        long mask = 0;
        for (var k = 0; k < row.Length && k < MaxScreens; k++)
            if (row[k] is { ActiveSelf: true, IsDestroyed: false }) mask |= 1L << k;
        return mask;
    }
}

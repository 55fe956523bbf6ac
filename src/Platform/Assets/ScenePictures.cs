using System.Text.Json;
using CookingGame.Platform.Layout;

namespace CookingGame.Platform.Assets;

/// <summary>
/// Which pictures a scene can show, read from its layout: the sprites and images of its objects,
/// the pictures of their particle effects and animation clips, and the same for every template it
/// places or names in a script field (the templates the game copies while the scene runs). The host
/// uses it to prepare a scene's pictures before the scene shows and to let them go after.
/// A scene with a row of screens (a root whose children are Screen1, Screen2, ..., shown one at a
/// time) also tells the pictures of each screen apart from the rest of the scene.
/// </summary>
public sealed class ScenePictures(AssetLibrary assets)
{
    private readonly Dictionary<int, IReadOnlySet<string>> scenes = [];
    private readonly Dictionary<int, SceneScreens> screens = [];
    private readonly Dictionary<string, HashSet<string>> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<int, IReadOnlyDictionary<string, PictureDraw>> draws = [];
    private readonly Dictionary<string, PictureDraw> drawsRead = new(StringComparer.Ordinal);

    /// <summary>The pictures of scene <paramref name="index"/>; empty when it has no readable layout (its load reports why).</summary>
    public IReadOnlySet<string> Of(int index)
    {
        if (scenes.TryGetValue(index, out var known)) return known;
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var (_, roots) = assets.Scene(index);
            foreach (var root in roots) Collect(root, names, []);
        }
        catch (LayoutException)
        {
            names.Clear();
        }
        return scenes[index] = names;
    }

    /// <summary>How large scene <paramref name="index"/> draws each of its pictures (see <see cref="PictureDraw"/>); empty when it has no readable layout.</summary>
    public IReadOnlyDictionary<string, PictureDraw> Draws(int index)
    {
        if (draws.TryGetValue(index, out var known)) return known;
        Dictionary<string, PictureDraw> found;
        try
        {
            found = LayoutDraws.Of(assets, assets.Scene(index).Roots);
        }
        catch (LayoutException)
        {
            found = [];
        }
        foreach (var (name, draw) in found)
            drawsRead[name] = drawsRead.TryGetValue(name, out var other) ? other.With(draw) : draw;
        return draws[index] = found;
    }

    /// <summary>How large the scenes whose <see cref="Draws"/> were read draw a picture, all of them at once; null when none of them shows it.</summary>
    public PictureDraw? DrawOf(string picture) => drawsRead.TryGetValue(picture, out var draw) ? draw : null;

    /// <summary>The scene's row of screens and what each shows; <see cref="SceneScreens.None"/> when it has no row.</summary>
    public SceneScreens Screens(int index)
    {
        if (screens.TryGetValue(index, out var known)) return known;
        var found = SceneScreens.None;
        try
        {
            var (_, roots) = assets.Scene(index);
            foreach (var root in roots)
            {
                var row = root.Children.Where(c => IsScreenName(c.Name)).ToList();
                if (row.Count < 2) continue;
                var common = new HashSet<string>(StringComparer.Ordinal);
                foreach (var other in roots)
                    if (other != root) Collect(other, common, []);
                foreach (var child in root.Children)
                    if (!row.Contains(child)) Collect(child, common, []);
                if (root.Sprite is { } sprite) common.Add(sprite.Image);
                if (root.Image is { Picture.Length: > 0 } image) common.Add(image.Picture);
                var parts = row.Select(screen =>
                {
                    var pictures = new HashSet<string>(StringComparer.Ordinal);
                    Collect(screen, pictures, []);
                    return new SceneScreen(screen.Name, screen.Active, pictures, FindAlternatives(screen));
                }).ToList();
                found = new SceneScreens(root.Name, common, parts);
                break;
            }
        }
        catch (LayoutException)
        {
            found = SceneScreens.None;
        }
        return screens[index] = found;
    }

    /// <summary>
    /// Groups of alternatives in a screen: two or more sibling objects placed from templates, all
    /// hidden in the layout, named alike but for a number at the end (bg1, bg2, bg3): the game shows
    /// one of them. Each member comes with the pictures it shows that nothing else on the screen
    /// shows (the members may share some among themselves).
    /// </summary>
    private List<PictureAlternatives> FindAlternatives(NodeDef screen)
    {
        var found = new List<PictureAlternatives>();
        Walk(screen, "");
        return found;

        void Walk(NodeDef node, string path)
        {
            foreach (var group in node.Children.Where(c => c.Prefab is not null && !c.Active && Stem(c.Name).Length < c.Name.Length)
                         .GroupBy(c => Stem(c.Name)).Where(g => g.Count() >= 2))
            {
                var members = group.ToList();
                var own = members.Select(m =>
                {
                    var pictures = new HashSet<string>(StringComparer.Ordinal);
                    Collect(m, pictures, []);
                    return pictures;
                }).ToList();
                var elsewhere = new HashSet<string>(StringComparer.Ordinal);
                Collect(screen, elsewhere, [], leaveOut: members);
                var paths = members.Select(m => path.Length == 0 ? m.Name : path + "/" + m.Name).ToList();
                found.Add(new PictureAlternatives(paths, own.Select(o => (IReadOnlySet<string>)o.Except(elsewhere).ToHashSet(StringComparer.Ordinal)).ToList()));
            }
            foreach (var child in node.Children) Walk(child, path.Length == 0 ? child.Name : path + "/" + child.Name);
        }
    }

    private static string Stem(string name) => name.TrimEnd("0123456789".ToCharArray());

    /// <summary>"Screen" followed by digits.</summary>
    public static bool IsScreenName(string name) =>
        name.Length > 6 && name.StartsWith("Screen", StringComparison.Ordinal) && name.AsSpan(6).IndexOfAnyExceptInRange('0', '9') < 0;

    /// <summary>The pictures of a tree (and of the templates it copies), leaving out the subtrees in <paramref name="leaveOut"/>.</summary>
    private void Collect(NodeDef node, HashSet<string> into, HashSet<string> chain, List<NodeDef>? leaveOut = null)
    {
        if (leaveOut is not null && leaveOut.Contains(node)) return;
        if (node.Sprite is { } sprite) into.Add(sprite.Image);
        if (node.Image is { Picture.Length: > 0 } image) into.Add(image.Picture);
        if (node.Particles is { } effect) into.UnionWith(assets.Effect(effect).Images);
        if (node.Animator is { } animator)
            foreach (var track in assets.Clip(animator.Clip).Tracks)
                into.UnionWith(track.Images);
        if (node.Prefab is { } prefab) AddTemplate(prefab, into, chain);
        if (node.Script is { } script)
            foreach (var value in script.Fields.Values) AddNamedTemplates(value, into, chain);
        foreach (var child in node.Children) Collect(child, into, chain, leaveOut);
    }

    /// <summary>Script fields name templates as "prefab:NAME", alone or in lists.</summary>
    private void AddNamedTemplates(JsonElement value, HashSet<string> into, HashSet<string> chain)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.EnumerateArray()) AddNamedTemplates(item, into, chain);
            return;
        }
        if (value.ValueKind != JsonValueKind.String) return;
        var text = value.GetString()!;
        if (text.StartsWith(ScriptBinder.TemplatePrefix, StringComparison.Ordinal))
            AddTemplate(text[ScriptBinder.TemplatePrefix.Length..], into, chain);
    }

    private void AddTemplate(string name, HashSet<string> into, HashSet<string> chain)
    {
        if (!templates.TryGetValue(name, out var pictures))
        {
            // A template that contains itself is refused when it loads; here it just ends the walk.
            if (!chain.Add(name)) return;
            pictures = new HashSet<string>(StringComparer.Ordinal);
            Collect(assets.Prefab(name, out _), pictures, chain);
            chain.Remove(name);
            templates[name] = pictures;
        }
        into.UnionWith(pictures);
    }
}

/// <summary>
/// One screen of a scene's row: its object's name, whether the layout shows it at first, its
/// pictures, and its groups of alternatives.
/// </summary>
public sealed record SceneScreen(string Name, bool ActiveAtStart, IReadOnlySet<string> Pictures, IReadOnlyList<PictureAlternatives> Alternatives);

/// <summary>Sibling objects of which the game shows one: their paths under the screen, and for each the pictures no other part of the screen shows.</summary>
public sealed record PictureAlternatives(IReadOnlyList<string> Paths, IReadOnlyList<IReadOnlySet<string>> OwnPictures);

/// <summary>A scene's row of screens: the row's root object, the pictures outside the row, and each screen in order.</summary>
public sealed record SceneScreens(string Root, IReadOnlySet<string> Common, IReadOnlyList<SceneScreen> Row)
{
    public static readonly SceneScreens None = new("", new HashSet<string>(), []);
}

using System.Numerics;
using System.Text.Json;
using CookingGame.Platform.Animation;
using CookingGame.Platform.Layout;

namespace CookingGame.Platform.Assets;

/// <summary>
/// Walks layout trees (and the templates they copy or name) for how large each picture is drawn
/// (see <see cref="PictureDraw"/>). A template named in a script field is copied somewhere the
/// layout does not say: it counts at scale 1.
/// </summary>
internal sealed class LayoutDraws(AssetLibrary assets)
{
    private readonly Dictionary<string, PictureDraw> draws = new(StringComparer.Ordinal);

    // The largest scale each animated object's clips give it, by node (clip tracks may name a child).
    private readonly Dictionary<NodeDef, float> clipScales = [];
    private readonly HashSet<string> chain = new(StringComparer.Ordinal);

    public static Dictionary<string, PictureDraw> Of(AssetLibrary assets, IEnumerable<NodeDef> roots)
    {
        var walk = new LayoutDraws(assets);
        foreach (var root in roots) walk.Walk(root, 1, grows: false, instance: null);
        return walk.draws;
    }

    /// <param name="largest">The largest scale of the parent chain in play.</param>
    private void Walk(NodeDef node, float largest, bool grows, NodeDef? instance)
    {
        if (node.Prefab is { } prefab && instance is null)
        {
            // A copy sets no more than its pose: the template's root is walked with it.
            WalkTemplate(prefab, largest, grows, node);
            return;
        }
        if (node.Animator is { } animator) NoteClip(node, assets.Clip(animator.Clip));
        var scale = instance is not null && instance.Written.Contains("scale") ? instance.Scale : node.Scale;
        var placed = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var local = MathF.Max(placed, MathF.Max(node.Grows, instance?.Grows ?? 0));
        if (clipScales.TryGetValue(node, out var clip)) local = MathF.Max(local, clip);
        largest *= local;
        grows |= local > placed;
        if (node.Sprite is { } sprite) AddObject(sprite.Image, sprite.Size, largest, grows);
        if (node.Image is { Picture.Length: > 0 } image) AddObject(image.Picture, image.Size, largest, grows);
        if (node.Particles is { } effect) AddParticles(assets.Effect(effect));
        if (node.Script is { } script)
            foreach (var value in script.Fields.Values) WalkNamedTemplates(value);
        foreach (var child in node.Children) Walk(child, largest, grows, null);
    }

    private void NoteClip(NodeDef node, AnimationClip clip)
    {
        foreach (var track in clip.Tracks)
        {
            if (track.Property != AnimationProperty.Scale || Find(node, track.Path) is not { } target) continue;
            var most = 0f;
            foreach (var key in track.Values)
                foreach (var v in key) most = MathF.Max(most, MathF.Abs(v));
            clipScales[target] = MathF.Max(clipScales.GetValueOrDefault(target), most);
        }
    }

    /// <summary>The node a clip's track animates: "" the animated one, else a path of child names under it.</summary>
    private static NodeDef? Find(NodeDef node, string path)
    {
        if (path.Length == 0) return node;
        var found = node;
        foreach (var name in path.Split('/'))
        {
            var child = found.Children.FirstOrDefault(c => c.Name == name);
            if (child is null) return null;
            found = child;
        }
        return found;
    }

    /// <summary>
    /// An object's picture: its scale chain at its largest, times its draw size over the picture's
    /// own where that is smaller (a picture stretched larger is mostly one colour, a backdrop, and
    /// is never made larger for it). Never counted as drawn small: code grows many objects from
    /// a tiny layout scale (the kitchens' items), which a layout does not show.
    /// </summary>
    private void AddObject(string picture, Vector2? size, float largest, bool grows)
    {
        var natural = assets.SpriteSize(picture);
        var share = 1f;
        if (size is { } drawn && natural is { X: > 0, Y: > 0 } own) share = MathF.Min(1, MathF.Max(drawn.X / own.X, drawn.Y / own.Y));
        Add(picture, new PictureDraw(share * largest, grows, DrawnSmall: false));
    }

    private void AddParticles(Particles.ParticleEffectDef effect)
    {
        var most = effect.Size.Y * MathF.Max(1, effect.EndSize);
        var least = effect.Size.X * MathF.Min(1, effect.EndSize);
        foreach (var picture in effect.Images)
        {
            if (assets.SpriteSize(picture) is not { X: > 0 } own) continue;
            Add(picture, new PictureDraw(most / own.X, false, least / own.X < PictureDraw.SmallShare));
        }
    }

    private void Add(string picture, PictureDraw draw) =>
        draws[picture] = draws.TryGetValue(picture, out var known) ? known.With(draw) : draw;

    /// <summary>Script fields name templates as "prefab:NAME", alone or in lists.</summary>
    private void WalkNamedTemplates(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.EnumerateArray()) WalkNamedTemplates(item);
            return;
        }
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && text.StartsWith(ScriptBinder.TemplatePrefix, StringComparison.Ordinal))
            WalkTemplate(text[ScriptBinder.TemplatePrefix.Length..], 1, false, null);
    }

    private void WalkTemplate(string name, float largest, bool grows, NodeDef? instance)
    {
        // A template that contains itself is refused when it loads; here it just ends the walk.
        if (!chain.Add(name)) return;
        Walk(assets.Prefab(name, out _), largest, grows, instance);
        chain.Remove(name);
    }
}

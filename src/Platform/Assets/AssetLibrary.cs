using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using CookingGame.Platform.Animation;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Particles;
using CookingGame.Platform.Text;

namespace CookingGame.Platform.Assets;

/// <summary>
/// The game's asset folder: pictures (sprites/*.svg), sounds (sounds/*.wav), scene layouts
/// (scenes/N-name.json), templates (prefabs), animation clips and particle effects. Files are read
/// once and kept.
/// </summary>
public sealed partial class AssetLibrary
{
    private readonly AssetReads reads;

    public AssetLibrary(string root)
    {
        var full = Path.GetFullPath(root);
        if (!Directory.Exists(full)) throw new DirectoryNotFoundException($"asset folder {full} not found");
        reads = new AssetReads(full);
    }

    private AssetLibrary(AssetReads reads) => this.reads = reads;

    /// <summary>
    /// A library over the same folder that uses what this one has read and reads on into the same
    /// store; its string tables are its own, since they hold the language a run shows.
    /// </summary>
    internal AssetLibrary SharingReads() => new(reads);

    public string Root => reads.Root;

    /// <summary>The string tables of every language (strings/*.json), read at first use; throws when the English one is broken.</summary>
    public StringTables Strings => strings ??= StringTables.Load(Path.Combine(Root, "strings"));

    private StringTables? strings;

    /// <summary>Finds the assets folder next to the program or in a parent folder (the source tree).</summary>
    public static string Locate(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("no assets folder (with scenes/) found beside the program or above it");
    }

    /// <summary>Pictures live under sprites/; the house ads' pictures ("ads/...") in their own folder.</summary>
    public string SpritePath(string name) =>
        name.StartsWith(AdsFolder + "/", StringComparison.Ordinal)
            ? Path.Combine(Root, name + ".svg")
            : Path.Combine(Root, "sprites", name + ".svg");

    private const string AdsFolder = "ads";

    public string SoundPath(string name) => Path.Combine(Root, "sounds", name + ".wav");

    /// <summary>Relative path for messages ("assets/scenes/3-pizza.json").</summary>
    public string Describe(string fullPath) => "assets/" + Path.GetRelativePath(Root, fullPath).Replace('\\', '/');

    public bool SpriteExists(string name) => SpriteSize(name) is not null;

    /// <summary>The picture's SVG file, or null when the name is not a plain asset name or there is no such file.</summary>
    public string? SpriteFile(string name) => IsSafeName(name) && File.Exists(SpritePath(name)) ? SpritePath(name) : null;

    public bool SoundExists(string name) => IsSafeName(name) && File.Exists(SoundPath(name));

    /// <summary>The picture's own size in world units (its SVG size / 100); null when there is no such picture.</summary>
    public Vector2? SpriteSize(string name)
    {
        if (reads.SpriteSizes.TryGetValue(name, out var known)) return known;
        Vector2? size = null;
        if (SpriteFile(name) is { } file) size = ReadSvgSize(file);
        reads.SpriteSizes[name] = size;
        return size;
    }

    /// <summary>Every picture, by name: those under sprites/ and the house ads'.</summary>
    public IEnumerable<string> AllSprites()
    {
        var dir = Path.Combine(Root, "sprites");
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "*.svg", SearchOption.AllDirectories))
                yield return Path.GetRelativePath(dir, f)[..^4].Replace('\\', '/');
        var ads = Path.Combine(Root, AdsFolder);
        if (Directory.Exists(ads))
            foreach (var f in Directory.EnumerateFiles(ads, "*.svg"))
                yield return AdsFolder + "/" + Path.GetFileNameWithoutExtension(f);
    }

    public AnimationClip Clip(string name)
    {
        if (reads.Clips.TryGetValue(name, out var c)) return c;
        var file = NamedFile("animations", name, "animation");
        return reads.Clips[name] = AssetReaders.ReadClip(name, file, Describe(file));
    }

    public ParticleEffectDef Effect(string name)
    {
        if (reads.Effects.TryGetValue(name, out var e)) return e;
        var file = NamedFile("particles", name, "particle effect");
        return reads.Effects[name] = AssetReaders.ReadEffect(name, file, Describe(file));
    }

    internal NodeDef Prefab(string name, out string file)
    {
        file = NamedFile("prefabs", name, "template");
        if (reads.Prefabs.TryGetValue(name, out var p)) return p;
        return reads.Prefabs[name] = LayoutReader.ReadTemplate(file, Describe(file));
    }

    internal (string File, List<NodeDef> Roots) Scene(int index)
    {
        if (reads.Scenes.TryGetValue(index, out var s)) return s;
        var dir = Path.Combine(Root, "scenes");
        var matches = Directory.Exists(dir) ? Directory.GetFiles(dir, $"{index}-*.json") : [];
        if (matches.Length != 1)
            throw new LayoutException($"scene {index}", "", matches.Length == 0 ? "no layout file assets/scenes/" + index + "-*.json" : "more than one layout file for this index");
        var file = matches[0];
        return reads.Scenes[index] = (file, LayoutReader.ReadScene(file, Describe(file)));
    }

    /// <summary>The names of every template in prefabs/.</summary>
    public IEnumerable<string> TemplateNames()
    {
        var dir = Path.Combine(Root, "prefabs");
        return Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal) : [];
    }

    /// <summary>Scene build indices that have a layout file.</summary>
    public IEnumerable<int> SceneIndices()
    {
        var dir = Path.Combine(Root, "scenes");
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir, "*.json"))
        {
            var name = Path.GetFileName(f);
            var dash = name.IndexOf('-');
            if (dash > 0 && int.TryParse(name[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var i)) yield return i;
        }
    }

    private string NamedFile(string folder, string name, string what)
    {
        var file = Path.Combine(Root, folder, name + ".json");
        if (!IsSafeName(name) || !File.Exists(file))
            throw new LayoutException($"assets/{folder}", name, $"{what} '{name}' not found");
        return file;
    }

    /// <summary>Asset names are plain relative paths: no rooted paths, no "..".</summary>
    private static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Split('/').Any(p => p is "" or "." or "..") && !name.Contains('\\');

    private static Vector2? ReadSvgSize(string path)
    {
        string head;
        try
        {
            head = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // a picture that cannot be read is as good as missing
        }
        var tag = SvgTag().Match(head);
        if (!tag.Success) return null;
        var viewBox = ViewBox().Match(tag.Value);
        if (viewBox.Success)
        {
            var parts = viewBox.Groups[1].Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h))
                return new Vector2(w, h) / 100f;
        }
        return new Vector2(1, 1);
    }

    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex SvgTag();

    [GeneratedRegex(@"viewBox\s*=\s*[""']([^""']+)[""']")]
    private static partial Regex ViewBox();
}

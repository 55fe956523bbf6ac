/*
 * Turns the JSON of an animation clip or a particle effect into its in-memory definition. Both
 * readers parse the document through Json.Parse, refuse unknown keys, then convert the values with
 * Json readers whose place names the track or key being read, so an error tells where it arose. A
 * clip must have tracks, and each track a property and keys; an effect must have images; the rest
 * falls back to defaults. Whether the pictures and animated objects exist is left to
 * LayoutBuilder, which has the tree and the assets at hand.
 */
using System.Numerics;
using System.Text.Json;
using CookingGame.Platform.Animation;
using CookingGame.Platform.Particles;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Layout;

/// <summary>Reads animation clips and particle effects, as strictly as layouts.</summary>
internal static class AssetReaders
{
    /// <summary>
    /// Builds the clip track by track; the document is disposed on return, so strings and numbers
    /// are copied out of it before then.
    /// </summary>
    public static AnimationClip ReadClip(string name, string path, string file)
    {
        using var doc = Json.Parse(path, file);
        var j = new Json(file, "");
        var root = doc.RootElement;
        j.Keys(root, "loop", "length", "tracks");
        var tracks = new List<AnimationTrack>();
        if (!root.TryGetProperty("tracks", out var ts) || ts.ValueKind != JsonValueKind.Array) throw j.Error("\"tracks\" (an array) is required");
        // Grows to the latest last-key time of the tracks: tracks ending at 0.4 and 1.2 give 1.2.
        // A written "length" takes its place at the end.
        var length = 0f;
        var index = 0;
        foreach (var t in ts.EnumerateArray())
        {
            var tj = j.At($"track {index++}");
            // Keys also proves that the track is an object; TryGetProperty below would throw an
            // InvalidOperationException on other kinds.
            tj.Keys(t, "path", "property", "keys");
            var prop = t.TryGetProperty("property", out var pe) ? tj.String(pe, "property") : throw tj.Error("\"property\" is required");
            var property = prop switch
            {
                "position" => AnimationProperty.Position,
                "rotation" => AnimationProperty.Rotation,
                "scale" => AnimationProperty.Scale,
                "alpha" => AnimationProperty.Alpha,
                "sprite" => AnimationProperty.Sprite,
                "active" => AnimationProperty.Active,
                _ => throw tj.Error($"property '{prop}' unknown (position, rotation, scale, alpha, sprite, active)"),
            };
            if (!t.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
                throw tj.Error("\"keys\" must be a non-empty array of [time, value...]");
            var times = new List<float>();
            var values = new List<float[]>();
            var images = new List<string>();
            // Numbers per key after the time: x and y for position and scale, one for the rest. So
            // [0.5, 3, 4] fits a position and [0.5, 90] a rotation.
            var width = property is AnimationProperty.Position or AnimationProperty.Scale ? 2 : 1;
            // A clip moves and scales its objects as far as a layout may place them; turns may spin on.
            var range = property switch
            {
                AnimationProperty.Position => LayoutRanges.Distance,
                AnimationProperty.Scale => LayoutRanges.Scale,
                AnimationProperty.Alpha => LayoutRanges.Fraction,
                _ => LayoutRanges.Any,
            };
            foreach (var k in keys.EnumerateArray())
            {
                if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() < 2) throw tj.Error("each key is [time, value...]");
                var items = k.EnumerateArray().ToArray();
                var time = tj.Number(items[0], "key time", LayoutRanges.Any);
                // Equal times pass, so two keys can share a moment; the order lets the last key
                // stand for the track's end below.
                if (times.Count > 0 && time < times[^1]) throw tj.Error("key times must not go back");
                times.Add(time);
                if (property == AnimationProperty.Sprite)
                {
                    images.Add(tj.String(items[1], "sprite key"));
                    // An empty entry keeps Values as long as Times; Images fills in step, so index
                    // i means the same key in all three lists.
                    values.Add([]);
                    continue;
                }
                if (items.Length - 1 != width) throw tj.Error($"{prop} keys have {width} value(s) after the time");
                values.Add(items.Skip(1).Select(x => tj.Number(x, "key value", range)).ToArray());
            }
            length = Math.Max(length, times[^1]);
            tracks.Add(new AnimationTrack
            {
                Path = t.TryGetProperty("path", out var path2) ? tj.String(path2, "path") : "",
                Property = property,
                Times = [.. times],
                Values = [.. values],
                Images = [.. images],
            });
        }
        return new AnimationClip
        {
            Name = name,
            Loop = root.TryGetProperty("loop", out var loop) && j.Bool(loop, "loop"),
            Length = root.TryGetProperty("length", out var len) ? j.Number(len, "length", LayoutRanges.Any) : length,
            Tracks = tracks,
        };
    }

    public static ParticleEffectDef ReadEffect(string name, string path, string file)
    {
        using var doc = Json.Parse(path, file);
        var j = new Json(file, "");
        var r = doc.RootElement;
        j.Keys(r, "images", "count", "lifetime", "speed", "angle", "gravity", "drag", "size", "endSize", "spin", "colors", "spawnRadius", "fadeOut");
        if (!r.TryGetProperty("images", out var imgs) || imgs.ValueKind != JsonValueKind.Array || imgs.GetArrayLength() == 0)
            throw j.Error("\"images\" must list at least one picture");
        Vector2 Range(string key, Vector2 fallback) => r.TryGetProperty(key, out var v) ? j.At(key).Vec2(v, key, LayoutRanges.Any) : fallback;
        float Num(string key, float fallback) => r.TryGetProperty(key, out var v) ? j.At(key).Number(v, key, LayoutRanges.Any) : fallback;
        // An empty list gets through here and is swapped for white in the initializer, so Colors
        // has at least one entry.
        var colors = r.TryGetProperty("colors", out var cs) && cs.ValueKind == JsonValueKind.Array
            ? cs.EnumerateArray().Select(c => j.At("colors").Color(c)).ToArray()
            : [Color4.White];
        // ToArray runs the readers while the document is still open; a lazy sequence would touch
        // it after disposal. FadeOut is true unless the file says false.
        return new ParticleEffectDef
        {
            Name = name,
            Images = imgs.EnumerateArray().Select(i => j.At("images").String(i, "image")).ToArray(),
            Count = r.TryGetProperty("count", out var n) ? j.At("count").Int(n, "count", LayoutRanges.ParticleCount) : 16,
            Lifetime = Range("lifetime", new(0.6f, 1f)),
            Speed = Range("speed", new(1, 3)),
            Angle = Range("angle", new(0, 360)),
            Gravity = Num("gravity", 0),
            Drag = Num("drag", 0),
            Size = Range("size", new(0.2f, 0.3f)),
            EndSize = Num("endSize", 1),
            Spin = Range("spin", default),
            Colors = colors.Length > 0 ? colors : [Color4.White],
            SpawnRadius = Num("spawnRadius", 0),
            FadeOut = !r.TryGetProperty("fadeOut", out var f) || j.At("fadeOut").Bool(f, "fadeOut"),
        };
    }
}

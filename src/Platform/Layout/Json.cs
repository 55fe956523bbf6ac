/*
 * Converts JSON elements to typed layout values, throwing a LayoutException that carries the
 * reader's file and place when one doesn't fit. A caller opens the file with Parse, makes a Json
 * for it, and narrows the place with At while going down the document. Keys comes first on an
 * object, to refuse misspelt names; the typed methods then read its values. Vectors and the array
 * forms of scales, rotations and colours rest on Numbers, which checks the count and passes each
 * element to Number for the range. The struct is immutable, so narrowing leaves the parent
 * reader's place as it was.
 */
using System.Numerics;
using System.Text.Json;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Layout;

/// <summary>Strict readers of layout values; every failure names the file and the place.</summary>
internal readonly struct Json(string file, string place)
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string File => file;

    public string Place => place;

    /// <summary>
    /// Chains places with a colon: At("track 2") on an empty place, then At("path"), gives "track
    /// 2: path".
    /// </summary>
    public Json At(string more) => new(file, place.Length == 0 ? more : place + ": " + more);

    public LayoutException Error(string problem) => new(file, place, problem);

    /// <summary>
    /// An error about an object of a built tree. When the object's children and components were
    /// written in a template (it is a copy, or inside one), the message says so and the template is
    /// the broken file.
    /// </summary>
    public LayoutException ErrorAbout(SceneObject o, string problem)
    {
        // Starts at the object and climbs, so with nested templates the innermost one is named.
        for (var x = o; x is not null; x = x.Parent)
            if (x.TemplateFile is { } template)
                return template == file ? Error(problem) : new(file, place, $"{problem}; '{o.PathName}' is made from {template}", template);
        return Error(problem);
    }

    /// <summary>
    /// The caller owns the document and must dispose it; elements read from it are unusable
    /// afterwards.
    /// </summary>
    public static JsonDocument Parse(string path, string file)
    {
        try
        {
            return JsonDocument.Parse(System.IO.File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            throw new LayoutException(file, $"line {(e.LineNumber ?? 0) + 1}", "not valid JSON (" + FirstSentence(e.Message) + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutException(file, "", $"cannot be read ({e.Message})");
        }
    }

    private static string FirstSentence(string m)
    {
        // Drops the position details that the library appends, as the line is reported separately.
        // Without the marker IndexOf gives -1 and the message stays whole, less its closing full
        // stop.
        var cut = m.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ');
    }

    public void Keys(JsonElement obj, params string[] allowed)
    {
        // Stops at the first unknown name; the comparison is case-sensitive, so "Loop" is refused
        // where "loop" is allowed.
        if (obj.ValueKind != JsonValueKind.Object) throw Error("expected an object");
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw At(p.Name).Error($"unknown key '{p.Name}' (allowed: {string.Join(", ", allowed)})");
    }

    public string String(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error($"{what} must be a string");

    /// <summary>A number within <paramref name="range"/>; anything else (an infinity, 1e39) is refused here.</summary>
    public float Number(JsonElement e, string what, NumberRange range)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error($"{what} must be a number");
        // Tested as a double, before the cast: 1e39 is a finite double but would turn into
        // infinity as a float.
        if (!e.TryGetDouble(out var x) || !range.Holds(x)) throw Error($"{what} must be {range}, not {e.GetRawText()}");
        return (float)x;
    }

    /// <summary>
    /// TryGetInt32 refuses fractions and overflow, so 2.5 and 3000000000 both end in the error.
    /// </summary>
    public int Int(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Error($"{what} must be a whole number");

    public int Int(JsonElement e, string what, NumberRange range)
    {
        var i = Int(e, what);
        return range.Holds(i) ? i : throw Error($"{what} must be {range}, not {i}");
    }

    public bool Bool(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"{what} must be true or false"),
    };

    public float[] Numbers(JsonElement e, string what, int min, int max, NumberRange range)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error($"{what} must be an array of {min} to {max} numbers");
        var n = e.GetArrayLength();
        if (n < min || n > max) throw Error($"{what} must have {min} to {max} numbers, not {n}");
        var result = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray()) result[i++] = Number(x, what, range);
        return result;
    }

    public Vector2 Vec2(JsonElement e, string what, NumberRange range)
    {
        var v = Numbers(e, what, 2, 2, range);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>[x, y] or [x, y, z]; a missing z is 0.</summary>
    public Vector3 Vec3(JsonElement e, string what, NumberRange range)
    {
        var v = Numbers(e, what, 2, 3, range);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
    }

    /// <summary>A number (uniform), [x, y] (z = 1) or [x, y, z].</summary>
    public Vector3 Scale(JsonElement e)
    {
        // One number fills z as well: 2 gives (2, 2, 2), while [2, 2] gives (2, 2, 1).
        if (e.ValueKind == JsonValueKind.Number) return new Vector3(Number(e, "scale", LayoutRanges.Scale));
        var v = Numbers(e, "scale", 2, 3, LayoutRanges.Scale);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 1);
    }

    /// <summary>A number (z only) or [x, y, z] in degrees.</summary>
    public Vector3 Rotation(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number) return new Vector3(0, 0, Number(e, "rotation", LayoutRanges.Degrees));
        // An array must have exactly three numbers; [x, y] is refused.
        var v = Numbers(e, "rotation", 3, 3, LayoutRanges.Degrees);
        return new Vector3(v[0], v[1], v[2]);
    }

    public Color4 Color(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color4.TryParseHex(e.GetString()!) ?? throw Error($"colour '{e.GetString()}' is not #rrggbb or #rrggbbaa");
        var v = Numbers(e, "colour", 3, 4, LayoutRanges.Fraction);
        // Without a fourth number alpha is 1, fully opaque.
        return new Color4(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1);
    }
}

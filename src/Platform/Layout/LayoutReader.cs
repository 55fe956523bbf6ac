/*
 * Turns the JSON of a scene or template into a tree of NodeDef objects, without building any live
 * object. ReadScene and ReadTemplate parse the file and pass each root to ReadNode, which calls
 * itself for children and hands each larger part, such as a sprite or label, to its own reader.
 * The Json helper travels along with the file and the current place, so that an error can say
 * where it arose. Defaults for the keys inside a part are filled in here, while each node's
 * Written list keeps which of its keys the file gave. Names of images, clips, effects, prefabs and
 * scripts are kept as text and not looked up here.
 */
using System.Text.Json;
using CookingGame.Platform.Components;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Layout;

/// <summary>Reads layout and template files into node definitions, rejecting anything unknown.</summary>
internal static class LayoutReader
{
    /// <summary>
    /// Must stay in step with the switch in ReadNode: a key listed only here would be accepted and
    /// have no effect beyond Written, and a case added only there would be refused before it is
    /// reached. "name" has no case because it is read ahead of the loop.
    /// </summary>
    private static readonly string[] NodeKeys =
        ["name", "active", "position", "rotation", "scale", "grows", "sprite", "collider", "body", "animator", "particles", "audio", "image", "button", "label", "script", "prefab", "children"];

    public static List<NodeDef> ReadScene(string path, string file)
    {
        // The parsed elements die with this document at the end of the method, so whatever a node
        // keeps must be a plain value or a clone.
        using var doc = Json.Parse(path, file);
        var json = new Json(file, "");
        json.Keys(doc.RootElement, "objects");
        // A missing "objects" and one that is not an array get the same message; an empty array
        // passes and gives an empty list.
        if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw json.Error("a scene file is { \"objects\": [ ... ] }");
        var roots = new List<NodeDef>();
        foreach (var o in objects.EnumerateArray()) roots.Add(ReadNode(o, file, ""));
        // Roots have no parent node to run this check for them, so it is done here with an empty
        // place.
        CheckUniqueNames(roots, new Json(file, ""));
        return roots;
    }

    /// <summary>
    /// The file's root element is itself the one node, with no "objects" wrapper, so the places of
    /// its children start with its own name.
    /// </summary>
    public static NodeDef ReadTemplate(string path, string file)
    {
        using var doc = Json.Parse(path, file);
        return ReadNode(doc.RootElement, file, "");
    }

    private static NodeDef ReadNode(JsonElement e, string file, string parentPlace)
    {
        // Until the name is known, an error can only point to the parent, or to "(root)" at the
        // top.
        var json = new Json(file, parentPlace.Length == 0 ? "(root)" : parentPlace);
        if (e.ValueKind != JsonValueKind.Object) throw json.Error("expected an object");
        if (!e.TryGetProperty("name", out var nameElement)) throw json.Error("an object needs a \"name\"");
        var name = json.String(nameElement, "name");
        // The slash joins names into places: "Bowl" under "Table" becomes "Table/Bowl", so a slash
        // inside a name would read as one more level.
        if (name.Length == 0 || name.Contains('/')) throw json.Error($"object name '{name}' must be non-empty and have no '/'");
        var place = parentPlace.Length == 0 ? name : parentPlace + "/" + name;
        json = new Json(file, place);
        json.Keys(e, NodeKeys);
        var node = new NodeDef { Name = name, Place = place, File = file };
        node.Written.Add("name");
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            var at = json.At(p.Name);
            switch (p.Name)
            {
                case "active": node.Active = at.Bool(v, "active"); break;
                case "position": node.Position = at.Vec3(v, "position", LayoutRanges.Distance); break;
                case "rotation": node.Rotation = at.Rotation(v); break;
                case "scale": node.Scale = at.Scale(v); break;
                // The sign is dropped after the range check, so -1.5 is stored as 1.5 and the
                // result lies between 0 and 100.
                case "grows": node.Grows = MathF.Abs(at.Number(v, "grows", LayoutRanges.Scale)); break;
                case "sprite": node.Sprite = ReadSprite(v, at); break;
                case "collider": node.Collider = ReadCollider(v, at); break;
                case "body": node.Body = ReadBody(v, at); break;
                case "animator": node.Animator = ReadAnimator(v, at); break;
                case "particles":
                    at.Keys(v, "effect");
                    node.Particles = at.String(Required(v, "effect", at), "effect");
                    break;
                case "audio":
                    at.Keys(v, "volume");
                    // An empty "audio" object still sets the volume, to 1; without the key
                    // AudioVolume is left untouched.
                    node.AudioVolume = v.TryGetProperty("volume", out var vol) ? at.Number(vol, "volume", LayoutRanges.Fraction) : 1f;
                    break;
                case "image": node.Image = ReadImage(v, at); break;
                case "button": node.Button = ReadButton(v, at); break;
                case "label": node.Label = ReadLabel(v, at); break;
                case "script": node.Script = ReadScript(v, at); break;
                case "prefab": node.Prefab = at.String(v, "prefab"); break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) throw at.Error("children must be an array");
                    foreach (var c in v.EnumerateArray()) node.Children.Add(ReadNode(c, file, place));
                    // Runs once the whole array is read, and reports under this node's place,
                    // since the clash is between its children.
                    CheckUniqueNames(node.Children, json);
                    break;
            }
            // Tells a value the file gave from a default: "active": true and no "active" at all
            // may leave the same value, but only the first is listed.
            node.Written.Add(p.Name);
        }
        return node;
    }

    /// <summary>
    /// Names are compared by ordinal, so "Cup" and "cup" may stand side by side, as may equal names
    /// under different parents.
    /// </summary>
    private static void CheckUniqueNames(List<NodeDef> siblings, Json json)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in siblings)
            if (!seen.Add(s.Name)) throw json.Error($"two objects named '{s.Name}' side by side; paths would be ambiguous");
    }

    /// <summary>
    /// Only presence is tested: a key written as null is returned, and the typed read that follows
    /// has to deal with it.
    /// </summary>
    private static JsonElement Required(JsonElement obj, string key, Json json) =>
        obj.TryGetProperty(key, out var v) ? v : throw json.Error($"\"{key}\" is required");

    private static SpriteDef ReadSprite(JsonElement v, Json j)
    {
        j.Keys(v, "image", "size", "pivot", "color", "layer", "order", "enabled");
        var layer = v.TryGetProperty("layer", out var l) ? j.String(l, "layer") : SortingLayers.Default;
        if (!SortingLayers.IsKnown(layer)) throw j.Error($"sorting layer '{layer}' unknown (known: {string.Join(", ", SortingLayers.All)})");
        // A size left out stays null, distinct from a written one, while the pivot falls back to
        // the picture's middle. The "enabled" test yields true when the key is absent and
        // otherwise the written value; the other readers use the same form.
        return new SpriteDef(
            j.String(Required(v, "image", j), "image"),
            v.TryGetProperty("size", out var s) ? j.Vec2(s, "size", LayoutRanges.Size) : null,
            v.TryGetProperty("pivot", out var p) ? j.Vec2(p, "pivot", LayoutRanges.Pivot) : new(0.5f, 0.5f),
            v.TryGetProperty("color", out var c) ? j.Color(c) : Color4.White,
            layer,
            v.TryGetProperty("order", out var o) ? j.Int(o, "order") : 0,
            !v.TryGetProperty("enabled", out var en) || j.Bool(en, "enabled"));
    }

    private static ColliderDef ReadCollider(JsonElement v, Json j)
    {
        j.Keys(v, "size", "offset", "enabled");
        return new ColliderDef(
            v.TryGetProperty("size", out var s) ? j.Vec2(s, "size", LayoutRanges.Size) : null,
            v.TryGetProperty("offset", out var o) ? j.Vec2(o, "offset", LayoutRanges.Distance) : default,
            !v.TryGetProperty("enabled", out var en) || j.Bool(en, "enabled"));
    }

    private static BodyDef ReadBody(JsonElement v, Json j)
    {
        j.Keys(v, "type", "layer");
        var type = v.TryGetProperty("type", out var t) ? j.String(t, "type") : "static";
        var layer = v.TryGetProperty("layer", out var l) ? j.Int(l, "layer") : 0;
        // Both ends are allowed: 0 and 30 pass, -1 and 31 are refused.
        if (layer is < 0 or > 30) throw j.Error($"physics layer {layer} must be 0 to 30");
        // The match is case-sensitive, so "Static" is refused; a body with no type is static.
        return new BodyDef(type switch
        {
            "static" => BodyType.Static,
            "dynamic" => BodyType.Dynamic,
            "kinematic" => BodyType.Kinematic,
            _ => throw j.Error($"body type '{type}' must be static, dynamic or kinematic"),
        }, layer);
    }

    private static AnimatorDef ReadAnimator(JsonElement v, Json j)
    {
        j.Keys(v, "clip", "enabled");
        return new AnimatorDef(j.String(Required(v, "clip", j), "clip"), !v.TryGetProperty("enabled", out var en) || j.Bool(en, "enabled"));
    }

    private static ImageDef ReadImage(JsonElement v, Json j)
    {
        j.Keys(v, "image", "size", "color", "raycast");
        // Unlike a sprite, an image may leave out its picture, which is then stored as an empty
        // name.
        return new ImageDef(
            v.TryGetProperty("image", out var i) ? j.String(i, "image") : "",
            v.TryGetProperty("size", out var s) ? j.Vec2(s, "size", LayoutRanges.Size) : null,
            v.TryGetProperty("color", out var c) ? j.Color(c) : Color4.White,
            !v.TryGetProperty("raycast", out var r) || j.Bool(r, "raycast"));
    }

    private static ButtonDef ReadButton(JsonElement v, Json j)
    {
        j.Keys(v, "target", "call", "int", "bool");
        JsonElement? arg = null;
        // The number is read only to check it and the result is dropped; the element itself is
        // kept, so its JSON kind still tells an int from a bool. The clone lets it outlive the
        // document.
        if (v.TryGetProperty("int", out var i)) { j.Int(i, "int"); arg = i.Clone(); }
        if (v.TryGetProperty("bool", out var b))
        {
            if (arg is not null) throw j.Error("a button passes one argument: \"int\" or \"bool\", not both");
            j.Bool(b, "bool");
            arg = b.Clone();
        }
        // With neither "int" nor "bool" the argument stays null.
        return new ButtonDef(j.String(Required(v, "target", j), "target"), j.String(Required(v, "call", j), "call"), arg);
    }

    private static LabelDef ReadLabel(JsonElement v, Json j)
    {
        j.Keys(v, "text", "key", "size", "color", "align", "width", "height", "outline");
        // Only the pair is refused; a label with neither is accepted, with both strings empty.
        if (v.TryGetProperty("text", out _) && v.TryGetProperty("key", out _)) throw j.Error("a label shows a \"key\" of the string tables or its own \"text\", not both");
        var align = v.TryGetProperty("align", out var a) ? j.String(a, "align") : "center";
        return new LabelDef(
            v.TryGetProperty("text", out var t) ? j.String(t, "text") : "",
            v.TryGetProperty("key", out var k) ? j.String(k, "key") : "",
            v.TryGetProperty("size", out var s) ? j.Number(s, "size", LayoutRanges.Size) : 0.5f,
            v.TryGetProperty("color", out var c) ? j.Color(c) : Color4.Black,
            align switch
            {
                "center" => TextAlign.Center,
                "left" => TextAlign.Left,
                "right" => TextAlign.Right,
                _ => throw j.Error($"align '{align}' must be center, left or right"),
            },
            v.TryGetProperty("width", out var w) ? j.Number(w, "width", LayoutRanges.Size) : 0,
            v.TryGetProperty("height", out var h) ? j.Number(h, "height", LayoutRanges.Size) : 0,
            v.TryGetProperty("outline", out var o) ? j.Color(o) : Color4.Clear);
    }

    /// <summary>
    /// Field values are not checked against the script class here; they go on as raw JSON under
    /// their names, and a script without "fields" gets an empty dictionary.
    /// </summary>
    private static ScriptDef ReadScript(JsonElement v, Json j)
    {
        j.Keys(v, "class", "fields");
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (v.TryGetProperty("fields", out var f))
        {
            if (f.ValueKind != JsonValueKind.Object) throw j.Error("fields must be an object");
            // Cloned because these values are used after the document is disposed. Assigning by
            // index means a repeated name would keep its last value instead of throwing.
            foreach (var p in f.EnumerateObject()) fields[p.Name] = p.Value.Clone();
        }
        return new ScriptDef(j.String(Required(v, "class", j), "class"), fields);
    }
}

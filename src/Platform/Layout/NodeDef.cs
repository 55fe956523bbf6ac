using System.Numerics;
using System.Text.Json;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Layout;

/// <summary>One object of a layout file as read, before it is built.</summary>
internal sealed class NodeDef
{
    public required string Name { get; set; }

    /// <summary>Where the node stands in its file ("Screens/Screen1/Bowl"), for messages.</summary>
    public required string Place { get; init; }

    public required string File { get; init; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>
    /// The largest local scale the game's code gives the object in play (a tween the layout cannot
    /// show), so that its pictures are made that sharp before it grows; 0 when the code never scales it up.
    /// </summary>
    public float Grows { get; set; }

    public SpriteDef? Sprite { get; set; }

    public ColliderDef? Collider { get; set; }

    public BodyDef? Body { get; set; }

    public AnimatorDef? Animator { get; set; }

    public string? Particles { get; set; }

    public float? AudioVolume { get; set; }

    public ImageDef? Image { get; set; }

    public ButtonDef? Button { get; set; }

    public LabelDef? Label { get; set; }

    public ScriptDef? Script { get; set; }

    public string? Prefab { get; set; }

    /// <summary>Which of name, active, position, rotation, scale a prefab instance sets itself.</summary>
    public HashSet<string> Written { get; } = [];

    public List<NodeDef> Children { get; } = [];
}

internal sealed record SpriteDef(string Image, Vector2? Size, Vector2 Pivot, Color4 Color, string Layer, int Order, bool Enabled);

internal sealed record ColliderDef(Vector2? Size, Vector2 Offset, bool Enabled);

internal sealed record BodyDef(Components.BodyType Type, int Layer);

internal sealed record AnimatorDef(string Clip, bool Enabled);

internal sealed record ImageDef(string Picture, Vector2? Size, Color4 Color, bool Raycast);

internal sealed record ButtonDef(string Target, string Call, JsonElement? Argument);

internal sealed record LabelDef(string Text, string Key, float Size, Color4 Color, Interface.TextAlign Align, float Width, float Height, Color4 Outline);

internal sealed record ScriptDef(string Class, IReadOnlyDictionary<string, JsonElement> Fields);

using System.Numerics;
using CookingGame.Desktop.Text;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.Assets;

/// <summary>Where a label's laid-out lines lie in the world, and the plate or button they are written on.</summary>
internal static class LabelInk
{
    private const float Slack = 0.01f;

    private static readonly Vector2 HalfView = new(17.71f / 2, 5);

    public static Vector2 Centre(SceneObject o) => new(o.WorldMatrix.M41, o.WorldMatrix.M42);

    public static Vector2 WorldScale(SceneObject o) =>
        new(new Vector2(o.WorldMatrix.M11, o.WorldMatrix.M12).Length(), new Vector2(o.WorldMatrix.M21, o.WorldMatrix.M22).Length());

    /// <summary>The box the lines take, centred on the label, after its chain's scale.</summary>
    public static (Vector2 Min, Vector2 Max) Box(SceneObject o, TextLayout layout)
    {
        var scale = WorldScale(o);
        var half = new Vector2(layout.Widest * layout.Size * scale.X, layout.Lines.Length * TextShaper.LineSpacing * layout.Size * scale.Y) / 2;
        var centre = Centre(o);
        return (centre - half, centre + half);
    }

    public static bool InView((Vector2 Min, Vector2 Max) box) => Inside(box, (-HalfView, HalfView));

    public static bool Inside((Vector2 Min, Vector2 Max) box, (Vector2 Min, Vector2 Max) plate) =>
        box.Min.X >= plate.Min.X - Slack && box.Max.X <= plate.Max.X + Slack && box.Min.Y >= plate.Min.Y - Slack && box.Max.Y <= plate.Max.Y + Slack;

    public static string Describe((Vector2 Min, Vector2 Max) box, (Vector2 Min, Vector2 Max) plate) =>
        $"{box.Max.X - box.Min.X:0.00} x {box.Max.Y - box.Min.Y:0.00} in {plate.Max.X - plate.Min.X:0.00} x {plate.Max.Y - plate.Min.Y:0.00}";

    /// <summary>The smallest picture under the label's parent or beside it that holds the label's centre: the button or panel it is written on.</summary>
    public static (Vector2 Min, Vector2 Max)? Plate(SceneObject label)
    {
        var parent = label.Parent;
        if (parent is null) return null;
        var centre = Centre(label);
        return new[] { parent }.Concat(parent.Children).Where(o => o != label)
            .Select(o => o.GetComponent<Image>() is { } i && i.Rect is var r && r.Min.X <= centre.X && centre.X <= r.Max.X && r.Min.Y <= centre.Y && centre.Y <= r.Max.Y && (r.Max.X - r.Min.X) < 17 ? r : ((Vector2, Vector2)?)null)
            .Where(r => r is not null)
            .OrderBy(r => (r!.Value.Item2.X - r.Value.Item1.X) * (r.Value.Item2.Y - r.Value.Item1.Y))
            .FirstOrDefault();
    }
}

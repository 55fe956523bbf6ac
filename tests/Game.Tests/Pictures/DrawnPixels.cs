using System.Numerics;
using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Components;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// Where a sprite really puts paint on the screen: its picture rasterised as the game rasterises it
/// and placed by the sprite's size, pivot and its object's world pose. For tests that look at what
/// covers what.
/// </summary>
internal sealed class DrawnPixels(AssetLibrary assets, float pixelsPerUnit = 100)
{
    private readonly Dictionary<string, (int Width, int Height, byte[] Alpha)> rasters = new(StringComparer.Ordinal);

    /// <summary>The world points (pixel centres) where the sprite's paint is at least <paramref name="minAlpha"/> opaque.</summary>
    public List<Vector2> Opaque(SpriteRenderer r, byte minAlpha)
    {
        var (w, h, alpha) = Raster(r);
        var points = new List<Vector2>();
        for (var v = 0; v < h; v++)
            for (var u = 0; u < w; u++)
                if (alpha[v * w + u] >= minAlpha) points.Add(ToWorld(r, new Vector2((u + 0.5f) / w, 1 - (v + 0.5f) / h)));
        return points;
    }

    /// <summary>True when the sprite's paint at this world point is at least <paramref name="minAlpha"/> opaque.</summary>
    public bool IsOpaqueAt(SpriteRenderer r, Vector2 world, byte minAlpha)
    {
        // The plane's part of the pose only: a sprite scaled to 0 in depth is still drawn.
        var m = r.Owner.WorldMatrix;
        if (!Matrix3x2.Invert(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), out var inverse)) return false;
        var local = Vector2.Transform(world, inverse);
        var f = (local + r.Pivot * r.Size) / r.Size;
        if (f.X < 0 || f.X >= 1 || f.Y < 0 || f.Y >= 1) return false;
        var (w, h, alpha) = Raster(r);
        return alpha[(int)((1 - f.Y) * h) * w + (int)(f.X * w)] >= minAlpha;
    }

    private static Vector2 ToWorld(SpriteRenderer r, Vector2 fraction) =>
        Vector2.Transform(fraction * r.Size - r.Pivot * r.Size, r.Owner.WorldMatrix);

    private (int Width, int Height, byte[] Alpha) Raster(SpriteRenderer r)
    {
        var key = $"{r.Image}@{r.Size.X}x{r.Size.Y}";
        if (rasters.TryGetValue(key, out var made)) return made;
        var file = assets.SpriteFile(r.Image) ?? throw new InvalidOperationException($"no picture '{r.Image}'");
        var w = Math.Max(1, (int)MathF.Ceiling(r.Size.X * pixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Ceiling(r.Size.Y * pixelsPerUnit));
        using var result = SvgRasterizer.Rasterize(new RasterJob(r.Image, file, w, h, Mipmaps: false), File.ReadAllBytes(file));
        var pixels = result.Pixels ?? throw new InvalidOperationException($"picture '{r.Image}': {result.Error}");
        var rgba = pixels.Base;
        var alpha = new byte[w * h];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
        return rasters[key] = (w, h, alpha);
    }
}

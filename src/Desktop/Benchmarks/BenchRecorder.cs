using System.Numerics;
using CookingGame.Platform.Interface;
using Raylib_cs;

namespace CookingGame.Desktop.Benchmarks;

/// <summary>
/// The quads and texts of one frame as the renderer drew them, to draw the same again with
/// nothing of the game around it: the floor a screen's frame cost is measured against.
/// </summary>
internal sealed class BenchRecorder
{
    private readonly record struct Corners(uint Texture, Vector2 Tl, Vector2 Bl, Vector2 Br, Vector2 Tr, Color Color);

    private readonly record struct Words(int AfterQuad, TextLayout Layout, Vector2 Centre, float Pixels, float Box, TextAlign Align, float Degrees, Color Color, Color Outline);

    private readonly List<Corners> quads = [];
    private readonly List<Words> texts = [];

    public int Quads => quads.Count;

    public void Clear()
    {
        quads.Clear();
        texts.Clear();
    }

    public void Add(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color c) => quads.Add(new Corners(texture, tl, bl, br, tr, c));

    public void AddText(TextLayout layout, Vector2 centre, float pixels, float box, TextAlign align, float degrees, Color color, Color outline) =>
        texts.Add(new Words(quads.Count, layout, centre, pixels, box, align, degrees, color, outline));

    /// <summary>One bare frame: clear, the recorded quads and texts in their order, present.</summary>
    public void DrawBare(TextPainter painter, Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        var t = 0;
        for (var i = 0; i <= quads.Count; i++)
        {
            for (; t < texts.Count && texts[t].AfterQuad == i; t++)
            {
                var w = texts[t];
                Raylib.BeginBlendMode(BlendMode.Alpha);
                painter.Draw(w.Layout, w.Centre, w.Pixels, w.Box, w.Align, w.Degrees, w.Color, w.Outline);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            }
            if (i == quads.Count) break;
            var q = quads[i];
            WorldRenderer.DrawQuad(q.Texture, q.Tl, q.Bl, q.Br, q.Tr, q.Color);
        }
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }
}

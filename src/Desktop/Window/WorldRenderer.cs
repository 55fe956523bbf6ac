using System.Numerics;
using System.Runtime.InteropServices;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Components;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using Raylib_cs;
using Image = CookingGame.Platform.Interface.Image;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Draws a world each frame: the sprites by sorting layer, order and hierarchy; the particles; the
/// interface in hierarchy order; the house ads; and the letterbox bars over anything outside the view.
/// Pictures are premultiplied, so every tint is premultiplied too.
/// </summary>
internal sealed class WorldRenderer(PictureCache pictures, TextPainter text) : IDisposable
{
    /// <summary>The bars beside or above the view, a dark warm brown.</summary>
    public static readonly Color BarColor = new(30, 17, 10, 255);

    private static readonly Color ViewBackground = new(44, 26, 16, 255);
    private static readonly Color4 AdInk = new(0.29f, 0.15f, 0.08f, 1);
    private static readonly Color4 AdCream = new(1f, 0.957f, 0.863f, 1);
    private static readonly Color4 AdGold = new(1f, 0.816f, 0.29f, 1);

    private readonly SceneDrawAhead ahead = new();
    private readonly List<SpriteItem> sprites = [];
    private readonly List<ParticleEffect> effects = [];
    private readonly List<Component> interfaceItems = [];
    private static readonly Comparison<SpriteItem> SpriteOrder = CompareSprites;

    private readonly record struct SpriteItem(SpriteRenderer Renderer, int Layer, int Order, int Index);

    /// <summary>Particles a scene's lists keep room for (more make them grow, once).</summary>
    private const int ParticleRoom = 512;

    private readonly ChangedArea changed = new();
    private readonly FrameCanvas canvas = new();
    private List<DrawStep> steps = [], before = [];
    private int texturesSeen, paintedWidth, paintedHeight;
    private ScreenMap map;

    /// <summary>When set, every quad and text drawn is also recorded (the benchmark draws them again bare).</summary>
    public BenchRecorder? Recorder { get; set; }

    /// <summary>Number of sprites in the last frame (for the benchmark).</summary>
    public int SpriteCount => sprites.Count;

    public void Draw(World world)
    {
        map = new ScreenMap(world.Camera);
        if (ahead.Follow(world, text) is { } room)
        {
            sprites.EnsureCapacity(room.Sprites);
            effects.EnsureCapacity(room.Effects);
            interfaceItems.EnsureCapacity(room.Interface);
            // A step per sprite and interface item, and one per live particle.
            var stepRoom = room.Sprites + room.Interface + ParticleRoom;
            steps.EnsureCapacity(stepRoom);
            before.EnsureCapacity(stepRoom);
        }
        Collect(world);
        (before, steps) = (steps, before);
        steps.Clear();
        sprites.Sort(SpriteOrder);
        foreach (var s in sprites) DrawSprite(s.Renderer);
        foreach (var e in effects) DrawParticles(e);
        foreach (var c in interfaceItems)
        {
            if (c is Image image) DrawImage(image);
            else if (c is Label label) DrawLabel(label);
        }
        // The pause panel covers the whole game; the banner waits under it.
        if (world.Ads is HouseAdNetwork ads && world.Frozen is null) DrawAds(ads);
        DrawBars(world.Camera.ScreenSize);
        text.UploadNewGlyphs();
        Paint((int)world.Camera.ScreenSize.X, (int)world.Camera.ScreenSize.Y);
    }

    /// <summary>
    /// Draws this frame's steps: only the boxes that changed since the last frame, into the canvas,
    /// when few did; else all of them, into the canvas when the next frame may change little, or
    /// straight to the window when so much changed that the canvas would only cost a copy.
    /// </summary>
    private void Paint(int width, int height)
    {
        var texturesSame = TextureEdits.Count == texturesSeen;
        texturesSeen = TextureEdits.Count;
        var few = texturesSame && width == paintedWidth && height == paintedHeight && changed.Find(CollectionsMarshal.AsSpan(before), CollectionsMarshal.AsSpan(steps), width, height);
        (paintedWidth, paintedHeight) = (width, height);
        PlainTexture.UseForShapes();
        // Mirrored sprites (a y rotation of 180) turn their back to the camera: draw both faces.
        Rlgl.DisableBackfaceCulling();
        if (few && canvas.Ready(width, height))
        {
            var again = canvas.Current;
            canvas.Begin();
            if (again)
                foreach (var box in changed.Boxes) PaintBox(box);
            else PaintBox(new PixelBox(0, 0, width, height));
            canvas.End();
            return;
        }
        canvas.Forget();
        PaintBox(null);
    }

    /// <summary>Fills the box (or the whole window, when null) with the view's colour and draws every step that reaches into it, in order.</summary>
    private void PaintBox(PixelBox? box)
    {
        // The view's own colour fills the window; the bars are drawn over what lies outside the view
        // at the end. No full-view fill: every scene's background covers the view anyway.
        if (box is null) Raylib.ClearBackground(ViewBackground);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (box is { } only)
        {
            canvas.Only(only);
            // A box is filled as a picture is drawn (opaque, so it covers what was there): a clear
            // inside a scissor is a draw of its own to the software renderer, with shaders it
            // compiles at every start (tens of ms and MB).
            var (l, t, r, b) = (only.Left, only.Top, only.Right, only.Bottom);
            DrawQuad(PlainTexture.Id, new(l, t), new(l, b), new(r, b), new(r, t), ViewBackground);
        }
        foreach (ref readonly var step in CollectionsMarshal.AsSpan(steps))
        {
            if (box is { } b && (step.Max.X < b.Left - 1 || step.Min.X > b.Right + 1 || step.Max.Y < b.Top - 1 || step.Min.Y > b.Bottom + 1)) continue;
            Run(step);
        }
        Raylib.EndBlendMode();
    }

    private void Run(in DrawStep step)
    {
        switch (step.Kind)
        {
            case DrawKind.Quad:
                DrawQuad(step.Texture, step.A, step.B, step.C, step.D, Unpacked(step.Colour));
                break;
            case DrawKind.Text:
                // The font's atlas is not premultiplied: plain alpha blending for letters.
                Raylib.BeginBlendMode(BlendMode.Alpha);
                text.Draw(step.Words!, step.A, step.Pixels, step.Box, step.Align, step.Degrees, Unpacked(step.Colour), Unpacked(step.Rim));
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                break;
            case DrawKind.Plate:
                Raylib.DrawRectangleRounded(new Rectangle(step.A, step.B), 0.5f, 8, Unpacked(step.Colour));
                Raylib.DrawRectangleRounded(new Rectangle(step.C, step.D), 0.5f, 8, Unpacked(step.Rim));
                break;
            case DrawKind.CloseButton:
                PaintCloseButton(step.A, step.Pixels);
                break;
        }
    }

    /// <summary>Lets go of the canvas (while the window is still open).</summary>
    public void Dispose() => canvas.Dispose();

    /// <summary>Every picture the world's objects name, inactive ones included (to make them ahead).</summary>
    public static HashSet<string> PicturesOf(World world)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in world.Roots) AddPictures(root, names);
        return names;
    }

    /// <summary>Every picture an object tree names, inactive objects included.</summary>
    public static HashSet<string> PicturesOf(SceneObject root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        AddPictures(root, names);
        return names;
    }

    private static void AddPictures(SceneObject root, HashSet<string> names) =>
        root.Visit(o =>
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case SpriteRenderer r when r.Image.Length > 0: names.Add(r.Image); break;
                    case Image i when i.Picture.Length > 0: names.Add(i.Picture); break;
                    case ParticleEffect { Definition: { } d }: names.UnionWith(d.Images); break;
                }
            }
        });

    private void Collect(World world)
    {
        sprites.Clear();
        effects.Clear();
        interfaceItems.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true } r:
                    sprites.Add(new SpriteItem(r, SortingLayers.IndexOf(r.SortingLayer), r.Order, sprites.Count));
                    break;
                case ParticleEffect { Enabled: true, LiveCount: > 0, Definition: not null } p:
                    effects.Add(p);
                    break;
                case Image { Enabled: true } image:
                    interfaceItems.Add(image);
                    break;
                case Label { Enabled: true } label when label.Text.Length > 0:
                    interfaceItems.Add(label);
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private static int CompareSprites(SpriteItem a, SpriteItem b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Index.CompareTo(b.Index);
    }

    // ---- world ----

    private void DrawSprite(SpriteRenderer r)
    {
        if (r.Color.A <= 0) return;
        var picture = pictures.Get(r.Image);
        if (picture is null) return;
        var size = r.Size;
        var min = -r.Pivot * size;
        var max = min + size;
        DrawRect(picture, r.Owner.WorldMatrix, min, max, r.Color);
    }

    private void DrawParticles(ParticleEffect effect)
    {
        var def = effect.Definition!;
        foreach (ref readonly var p in effect.Live)
        {
            var (size, color) = effect.Look(p);
            if (color.A <= 0 || size <= 0) continue;
            var picture = pictures.Get(def.Images[Math.Clamp(p.ImageIndex, 0, def.Images.Length - 1)]);
            if (picture is null) continue;
            var aspect = picture.Natural.X > 0 ? picture.Natural.Y / picture.Natural.X : 1;
            var half = new Vector2(size, size * aspect) / 2;
            var m = Matrix4x4.CreateRotationZ(p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0);
            DrawRect(picture, m, -half, half, color);
        }
    }

    // ---- interface ----

    private void DrawImage(Image image)
    {
        if (image.Color.A <= 0) return;
        var half = image.Size / 2;
        var m = image.Owner.WorldMatrix;
        if (image.Picture.Length == 0)
        {
            DrawRect(null, m, -half, half, image.Color);
            return;
        }
        var picture = pictures.Get(image.Picture);
        if (picture is not null) DrawRect(picture, m, -half, half, image.Color);
    }

    private void DrawLabel(Label label)
    {
        if (label.Color.A <= 0) return;
        var o = label.Owner;
        var m = o.WorldMatrix;
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var centre = map.ToScreen(new Vector2(m.M41, m.M42));
        var ppu = map.PixelsPerUnit;
        DrawText(text.Layout(label), centre, label.Size * sy * ppu, label.Width * sx * ppu, label.Align, degrees, label.Color, label.Outline);
    }

    private void DrawText(TextLayout layout, Vector2 centre, float pixels, float box, TextAlign align, float degrees, Color4 color, Color4 outline = default)
    {
        var rim = Straight(outline.WithAlpha(outline.A * color.A));
        var straight = Straight(color);
        Recorder?.AddText(layout, centre, pixels, box, align, degrees, straight, rim);
        // Where the letters can reach: the lines' box (a line wider than a left or right aligned box
        // runs past its other side), a letter's height more for what stands out of a line, and the
        // rim; turned with the text round its centre.
        var shown = pixels * layout.Scale;
        var widest = layout.Widest * shown;
        var reach = new Vector2(MathF.Max(MathF.Max(box, widest) / 2, widest - box / 2), layout.Lines.Length * shown * TextShaper.LineSpacing / 2) + new Vector2(shown + TextPainter.RimRadius(shown));
        if (degrees != 0)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            reach = new Vector2(MathF.Abs(reach.X * cos) + MathF.Abs(reach.Y * sin), MathF.Abs(reach.X * sin) + MathF.Abs(reach.Y * cos));
        }
        steps.Add(new DrawStep(DrawKind.Text, 0, centre, default, default, default, Packed(straight), Packed(rim), layout, pixels, box, align, degrees, centre - reach, centre + reach));
    }

    // ---- house ads ----

    private void DrawAds(HouseAdNetwork ads)
    {
        if (ads.BannerVisible && ads.Banner is { } banner) DrawBanner(banner);
        if (ads.ShowingInterstitial is { } full) DrawInterstitial(full);
    }

    /// <summary>
    /// A strip at the bottom centre: the picture's left part is art, the words sit on its card at
    /// the right, and an "AD" plate rides on its top edge.
    /// </summary>
    private void DrawBanner(HouseAd ad)
    {
        var centre = new Vector2(0, -5 + 0.6f);
        var half = new Vector2(4, 0.6f);
        var picture = pictures.Get(ad.Picture);
        var m = Matrix4x4.CreateTranslation(centre.X, centre.Y, 0);
        if (picture is not null) DrawRect(picture, m, -half, half, Color4.White);
        else DrawRect(null, m, -half, half, AdCream);
        var ppu = map.PixelsPerUnit;
        const float textCentreX = 1.51f;
        DrawText(text.Line(ad.Title, BannerTitleSize, BannerCardWidth, OneLine(BannerTitleSize)), map.ToScreen(new Vector2(textCentreX, centre.Y + 0.2f)), BannerTitleSize * ppu, 0, TextAlign.Center, 0, AdInk);
        DrawText(text.Line(text.Words(ad.Tagline), BannerTaglineSize, BannerCardWidth, OneLine(BannerTaglineSize)), map.ToScreen(new Vector2(textCentreX, centre.Y - 0.24f)), BannerTaglineSize * ppu, 0, TextAlign.Center, 0, AdInk);
        DrawAdMark(new Vector2(3.45f, centre.Y + half.Y));
    }

    /// <summary>Letter sizes of the ads' words, in world units; none under the smallest label size.</summary>
    internal const float BannerTitleSize = 0.46f, BannerTaglineSize = 0.4f, FullTitleSize = 0.82f, FullTaglineSize = 0.44f, AdMarkSize = 0.4f;

    /// <summary>The boxes the ads' words fit in, in world units: the banner's card, the full-screen ad's sign (two lines of tagline).</summary>
    internal const float BannerCardWidth = 4.4f, FullSignWidth = 11.6f, FullTaglineHeight = 2 * TextShaper.LineSpacing * FullTaglineSize;

    internal static float OneLine(float size) => TextShaper.LineSpacing * size;

    /// <summary>
    /// Covers the whole view: the picture (its lower third is a sign for the words), the words on
    /// the sign, the "AD" plate at the top left and a plain round close button at the top right.
    /// </summary>
    private void DrawInterstitial(HouseAd ad)
    {
        var half = new Vector2(17.71f, 10f) / 2;
        var picture = pictures.Get(ad.Picture);
        DrawRect(picture, Matrix4x4.Identity, -half, half, picture is null ? AdCream : Color4.White);
        var ppu = map.PixelsPerUnit;
        DrawText(text.Line(ad.Title, FullTitleSize, FullSignWidth, OneLine(FullTitleSize)), map.ToScreen(new Vector2(0, -2.55f)), FullTitleSize * ppu, 0, TextAlign.Center, 0, AdInk);
        DrawText(text.Line(text.Words(ad.Tagline), FullTaglineSize, FullSignWidth, FullTaglineHeight), map.ToScreen(new Vector2(0, -3.55f)), FullTaglineSize * ppu, FullSignWidth * ppu, TextAlign.Center, 0, AdInk);
        DrawAdMark(new Vector2(-8.05f, 4.45f));
        DrawCloseButton();
    }

    /// <summary>The ads' mark in the string tables ("AD").</summary>
    private const string AdMark = "ad.mark";

    /// <summary>A small cream plate with a dark rim and the ads' mark, centred on a world point.</summary>
    private void DrawAdMark(Vector2 centre)
    {
        var ppu = map.PixelsPerUnit;
        var words = text.Line(text.Words(AdMark), AdMarkSize);
        // The plate grows with the mark's word ("AD", "WERBUNG", "広告").
        var size = new Vector2(MathF.Max(0.92f, words.Widest * words.Size + 0.44f), 0.52f) * ppu;
        var c = map.ToScreen(centre);
        var rim = MathF.Max(2, 0.06f * ppu);
        var corner = c - size / 2;
        steps.Add(new DrawStep(DrawKind.Plate, 0, corner, size, corner + new Vector2(rim), size - new Vector2(rim * 2), Packed(Premultiplied(AdInk)), Packed(Premultiplied(AdGold)), null, 0, 0, default, 0, corner, corner + size));
        DrawText(words, c + new Vector2(0, 0.02f * ppu), AdMarkSize * ppu, 0, TextAlign.Center, 0, AdInk);
    }

    /// <summary>The cross that closes a full-screen ad: white ring, dark disc, thick white cross, plain on any picture.</summary>
    private void DrawCloseButton()
    {
        var c = map.ToScreen(HouseAdNetwork.CloseCenter);
        var r = HouseAdNetwork.CloseSize / 2 * map.PixelsPerUnit;
        // The shadow reaches lowest: a little below and wider than the ring.
        var reach = new Vector2(r * 1.02f + 2, r * 1.1f + 2);
        steps.Add(new DrawStep(DrawKind.CloseButton, 0, c, default, default, default, 0, 0, null, r, 0, default, 0, c - reach, c + reach));
    }

    private static void PaintCloseButton(Vector2 c, float r)
    {
        Raylib.DrawCircleV(c + new Vector2(0, r * 0.08f), r * 1.02f, Premultiplied(AdInk.WithAlpha(0.35f)));
        Raylib.DrawCircleV(c, r, Premultiplied(Color4.White));
        Raylib.DrawCircleV(c, r * 0.84f, Premultiplied(AdInk));
        var arm = r * 0.36f;
        var thick = MathF.Max(3, r * 0.2f);
        var white = Premultiplied(Color4.White);
        Raylib.DrawLineEx(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), thick, white);
        Raylib.DrawLineEx(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), thick, white);
        // Round ends on the cross.
        foreach (var end in (ReadOnlySpan<Vector2>)[new(-arm, -arm), new(arm, arm), new(-arm, arm), new(arm, -arm)])
            Raylib.DrawCircleV(c + end, thick / 2, white);
    }

    // ---- bars ----

    private void DrawBars(Vector2 screen)
    {
        var o = map.Origin;
        var s = map.ViewSize;
        if (o.X > 0.5f)
        {
            Bar(Vector2.Zero, new Vector2(MathF.Ceiling(o.X), screen.Y));
            Bar(new Vector2(MathF.Floor(o.X + s.X), 0), new Vector2(screen.X, screen.Y));
        }
        if (o.Y > 0.5f)
        {
            Bar(Vector2.Zero, new Vector2(screen.X, MathF.Ceiling(o.Y)));
            Bar(new Vector2(0, MathF.Floor(o.Y + s.Y)), new Vector2(screen.X, screen.Y));
        }
    }

    /// <summary>A bar from its top-left to its bottom-right corner.</summary>
    private void Bar(Vector2 min, Vector2 max) =>
        Quad(PlainTexture.Id, min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), BarColor);

    // ---- quads ----

    /// <summary>A textured (or plain, when null) rectangle from local min to max, placed by a row-vector matrix.</summary>
    private void DrawRect(Picture? picture, Matrix4x4 m, Vector2 min, Vector2 max, Color4 tint)
    {
        var tl = map.ToScreen(Vector3.Transform(new Vector3(min.X, max.Y, 0), m));
        var bl = map.ToScreen(Vector3.Transform(new Vector3(min.X, min.Y, 0), m));
        var br = map.ToScreen(Vector3.Transform(new Vector3(max.X, min.Y, 0), m));
        var tr = map.ToScreen(Vector3.Transform(new Vector3(max.X, max.Y, 0), m));
        if (picture is not null) pictures.Drawn(picture, Vector2.Distance(tl, tr), Vector2.Distance(tl, bl));
        Quad(picture is null ? PlainTexture.Id : picture.TextureId, tl, bl, br, tr, Premultiplied(tint));
    }

    private void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color c)
    {
        Recorder?.Add(texture, tl, bl, br, tr, c);
        var min = Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr));
        var max = Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr));
        steps.Add(new DrawStep(DrawKind.Quad, texture, tl, bl, br, tr, Packed(c), 0, null, 0, 0, default, 0, min, max));
    }

    /// <summary>One textured quad, corners in screen pixels, through raylib's batch.</summary>
    public static void DrawQuad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Color Premultiplied(Color4 c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Color(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static uint Packed(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static Color Unpacked(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    private static Color Straight(Color4 c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

using SkiaSharp;
using Svg.Skia;

// release-icons render ICON.svg OUT-DIR
//   writes OUT-DIR/png/NxN.png for the Linux sizes and OUT-DIR/app-icon.ico for Windows.
// release-icons check-exe PROGRAM.exe NAME VERSION
//   fails unless the Windows program is a window program (no console) with an icon inside and a
//   version resource that names the game and its version.

if (args is ["check-exe", var exe, var name, var version]) return ExeCheck.Run(exe, name, version);
if (args is not ["render", var source, var outDir])
{
    Console.Error.WriteLine("usage: release-icons render ICON.svg OUT-DIR | release-icons check-exe PROGRAM.exe NAME VERSION");
    return 2;
}
if (!File.Exists(source))
{
    Console.Error.WriteLine($"release-icons: {source}: no such file");
    return 1;
}

using var svg = new SKSvg();
var picture = svg.Load(source);
if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
{
    Console.Error.WriteLine($"release-icons: {source}: not a picture that can be drawn (bad SVG or no viewBox size)");
    return 1;
}

int[] linuxSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
int[] windowsSizes = [16, 24, 32, 48, 64, 128, 256];

Directory.CreateDirectory(Path.Combine(outDir, "png"));
foreach (var size in linuxSizes)
{
    using var bitmap = Render(picture, size);
    File.WriteAllBytes(Path.Combine(outDir, "png", $"{size}x{size}.png"), Png(bitmap));
}

var entries = windowsSizes.Select(size =>
{
    using var bitmap = Render(picture, size);
    // The largest entry as PNG (as Windows itself stores it), the small ones as plain bitmaps
    // that every part of Windows reads.
    return (size, data: size >= 256 ? Png(bitmap) : Dib(bitmap));
}).ToList();
File.WriteAllBytes(Path.Combine(outDir, "app-icon.ico"), Ico(entries));
Console.WriteLine($"release-icons: {linuxSizes.Length} PNG sizes and app-icon.ico ({windowsSizes.Length} sizes) in {outDir}");
return 0;

static SKBitmap Render(SKPicture picture, int size)
{
    var cull = picture.CullRect;
    var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using var canvas = new SKCanvas(bitmap);
    canvas.Clear(SKColors.Transparent);
    var scale = Math.Min(size / cull.Width, size / cull.Height);
    canvas.Translate((size - cull.Width * scale) / 2, (size - cull.Height * scale) / 2);
    canvas.Scale(scale);
    canvas.Translate(-cull.Left, -cull.Top);
    canvas.DrawPicture(picture);
    canvas.Flush();
    return bitmap;
}

static byte[] Png(SKBitmap bitmap)
{
    using var image = SKImage.FromBitmap(bitmap);
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    return data.ToArray();
}

// A 32-bit icon bitmap: header, bottom-up straight-alpha BGRA rows, then an all-zero AND mask.
static byte[] Dib(SKBitmap bitmap)
{
    var size = bitmap.Width;
    using var unpremul = new SKBitmap(new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Unpremul));
    using var image = SKImage.FromBitmap(bitmap);
    if (!image.ReadPixels(unpremul.Info, unpremul.GetPixels(), unpremul.RowBytes, 0, 0))
        throw new InvalidOperationException($"the {size} px icon could not be converted to straight BGRA");
    var pixels = unpremul.Bytes;
    var maskRow = (size + 31) / 32 * 4;
    using var stream = new MemoryStream();
    using var w = new BinaryWriter(stream);
    w.Write(40); w.Write(size); w.Write(size * 2); w.Write((short)1); w.Write((short)32);
    w.Write(0); w.Write(size * size * 4 + maskRow * size); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
    for (var y = size - 1; y >= 0; y--) w.Write(pixels, y * size * 4, size * 4);
    w.Write(new byte[maskRow * size]);
    w.Flush();
    return stream.ToArray();
}

static byte[] Ico(List<(int Size, byte[] Data)> images)
{
    using var stream = new MemoryStream();
    using var w = new BinaryWriter(stream);
    w.Write((short)0); w.Write((short)1); w.Write((short)images.Count);
    var offset = 6 + 16 * images.Count;
    foreach (var (size, data) in images)
    {
        w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
        w.Write((byte)0); w.Write((byte)0); w.Write((short)1); w.Write((short)32);
        w.Write(data.Length); w.Write(offset);
        offset += data.Length;
    }
    foreach (var (_, data) in images) w.Write(data);
    w.Flush();
    return stream.ToArray();
}

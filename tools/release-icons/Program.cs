using SkiaSharp;
using Svg.Skia;

// release-icons render ICON.svg OUT-DIR
//   writes OUT-DIR/png/NxN.png for the Linux sizes and OUT-DIR/app-icon.ico for Windows.
// release-icons check-exe PROGRAM.exe
//   fails unless the Windows program is a window program (no console) with an icon inside.

if (args is ["check-exe", var exe]) return CheckExe(exe);
if (args is not ["render", var source, var outDir])
{
    Console.Error.WriteLine("usage: release-icons render ICON.svg OUT-DIR | release-icons check-exe PROGRAM.exe");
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

// Reads the PE headers: the subsystem (2 is a window program) and the resource types at the root
// of the resource tree (3 icon images, 14 the icon group Explorer shows).
static int CheckExe(string exe)
{
    try
    {
        var d = File.ReadAllBytes(exe);
        int U16(int at) => BitConverter.ToUInt16(d, at);
        int S32(int at) => BitConverter.ToInt32(d, at);
        var pe = S32(0x3c);
        if (pe <= 0 || pe + 24 > d.Length || S32(pe) != 0x4550) throw new InvalidDataException("not a PE file");
        var sections = U16(pe + 6);
        var optional = pe + 24;
        var optionalSize = U16(pe + 20);
        var directories = optional + (U16(optional) == 0x20b ? 112 : 96);
        var subsystem = U16(optional + 68);
        var resourceRva = S32(directories + 8 * 2);
        var root = -1;
        for (var i = 0; i < sections; i++)
        {
            var s = optional + optionalSize + 40 * i;
            int virtualSize = S32(s + 8), address = S32(s + 12), rawSize = S32(s + 16), raw = S32(s + 20);
            if (resourceRva >= address && resourceRva < address + Math.Max(virtualSize, rawSize)) root = resourceRva - address + raw;
        }
        if (root < 0) throw new InvalidDataException("no resources");
        var count = U16(root + 12) + U16(root + 14);
        var types = Enumerable.Range(0, count).Select(i => S32(root + 16 + 8 * i)).ToHashSet();
        var problems = new List<string>();
        if (subsystem != 2) problems.Add($"subsystem {subsystem}, not a window program (2): a console window would open beside the game");
        if (!types.Contains(3) || !types.Contains(14)) problems.Add("no icon inside");
        if (problems.Count == 0)
        {
            Console.WriteLine($"release-icons: {exe}: a window program with its icon");
            return 0;
        }
        Console.Error.WriteLine($"release-icons: {exe}: {string.Join("; ", problems)}");
        return 1;
    }
    catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"release-icons: {exe}: {e.Message}");
        return 1;
    }
}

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

namespace CookingGame.Tests.Window;

/// <summary>A screen shot as RGB pixels (read from a binary PPM), with the few measures the tests need.</summary>
internal sealed class ScreenShot(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public static ScreenShot Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        var at = 0;
        if (Token(bytes, ref at) != "P6") throw new InvalidDataException($"{file}: not a binary PPM");
        var w = int.Parse(Token(bytes, ref at));
        var h = int.Parse(Token(bytes, ref at));
        if (int.Parse(Token(bytes, ref at)) != 255) throw new InvalidDataException($"{file}: not 8 bits per channel");
        at++; // the single whitespace before the pixels
        if (bytes.Length - at < w * h * 3) throw new InvalidDataException($"{file}: too short for {w}x{h}");
        return new ScreenShot(w, h, bytes[at..(at + w * h * 3)]);
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>Share (0 to 1) of the area's pixels that have its most common colour: near 1 for a blank area.</summary>
    public double CommonestColourShare(Area a)
    {
        var counts = new Dictionary<int, int>();
        var best = 0;
        for (var y = a.Y; y < a.Y + a.Height; y++)
            for (var x = a.X; x < a.X + a.Width; x++)
            {
                var (r, g, b) = this[x, y];
                var key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                best = Math.Max(best, counts[key]);
            }
        return best / (double)(a.Width * a.Height);
    }

    /// <summary>Number of different colours in the area.</summary>
    public int ColourCount(Area a)
    {
        var seen = new HashSet<int>();
        for (var y = a.Y; y < a.Y + a.Height; y++)
            for (var x = a.X; x < a.X + a.Width; x++)
            {
                var (r, g, b) = this[x, y];
                seen.Add((r << 16) | (g << 8) | b);
            }
        return seen.Count;
    }

    /// <summary>Mean difference per channel (0 to 255) between two shots over the area.</summary>
    public double MeanDifference(ScreenShot other, Area a)
    {
        long sum = 0;
        for (var y = a.Y; y < a.Y + a.Height; y++)
            for (var x = a.X; x < a.X + a.Width; x++)
            {
                var (r1, g1, b1) = this[x, y];
                var (r2, g2, b2) = other[x, y];
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
        return sum / (3.0 * a.Width * a.Height);
    }

    private static string Token(byte[] bytes, ref int at)
    {
        while (true)
        {
            while (at < bytes.Length && char.IsWhiteSpace((char)bytes[at])) at++;
            if (at < bytes.Length && bytes[at] == '#')
            {
                while (at < bytes.Length && bytes[at] != '\n') at++;
                continue;
            }
            break;
        }
        var start = at;
        while (at < bytes.Length && !char.IsWhiteSpace((char)bytes[at])) at++;
        return System.Text.Encoding.ASCII.GetString(bytes, start, at - start);
    }
}

/// <summary>A rectangle of screen pixels.</summary>
internal readonly record struct Area(int X, int Y, int Width, int Height);

using CookingGame.Desktop.Pictures;

namespace CookingGame.Tests.Pictures;

/// <summary>A GPU for the picture tests: hands out texture ids, keeps each texture's level-0 pixels as sent, and remembers which are alive and how large.</summary>
internal sealed class FakeUploader : IPictureUploader
{
    /// <summary>What a texture holds where no row has been sent yet.</summary>
    public const byte Unsent = 0xCD;

    private uint next = 1;

    public Dictionary<uint, (int Width, int Height, int Levels)> Alive { get; } = [];

    /// <summary>Whether <see cref="Texels"/> is kept (off by default: most tests only count textures).</summary>
    public bool KeepsPixels { get; set; }

    /// <summary>Each live texture's level 0 as the GPU holds it, while <see cref="KeepsPixels"/>.</summary>
    public Dictionary<uint, byte[]> Texels { get; } = [];

    public int Uploads { get; private set; }

    public int Unloads { get; private set; }

    /// <summary>Calls that sent rows, over all textures.</summary>
    public int Strips { get; private set; }

    public uint Create(PicturePixels pixels, bool withPixels)
    {
        Uploads++;
        Alive[next] = (pixels.Width, pixels.Height, pixels.Levels);
        if (KeepsPixels) Texels[next] = withPixels ? pixels.Base.ToArray() : Enumerable.Repeat(Unsent, pixels.Base.Length).ToArray();
        return next++;
    }

    public void SendRows(uint texture, PicturePixels pixels, int firstRow, int rows)
    {
        Assert.True(Alive.ContainsKey(texture), $"rows sent to texture {texture}, which is not alive");
        Assert.InRange(firstRow + rows, 1, pixels.Height);
        Strips++;
        if (!KeepsPixels) return;
        var rowBytes = pixels.Width * 4;
        pixels.Base.Slice(firstRow * rowBytes, rows * rowBytes).CopyTo(Texels[texture].AsSpan(firstRow * rowBytes));
    }

    public void Unload(uint texture)
    {
        Assert.True(Alive.Remove(texture), $"texture {texture} unloaded twice or never uploaded");
        Texels.Remove(texture);
        Unloads++;
    }

    /// <summary>Times the cache gave memory back, and the textures alive the last time it did.</summary>
    public int Releases { get; private set; }

    public HashSet<uint> AliveAtLastRelease { get; private set; } = [];

    public void Released()
    {
        Releases++;
        AliveAtLastRelease = [.. Alive.Keys];
    }
}

using CookingGame.Desktop.Pictures;

namespace CookingGame.Tests.Pictures;

/// <summary>A GPU for the picture tests: hands out texture ids and remembers which are alive and how large.</summary>
internal sealed class FakeUploader : IPictureUploader
{
    private uint next = 1;

    public Dictionary<uint, (int Width, int Height, int Levels)> Alive { get; } = [];

    public int Uploads { get; private set; }

    public int Unloads { get; private set; }

    public uint Upload(PicturePixels pixels)
    {
        Uploads++;
        Alive[next] = (pixels.Width, pixels.Height, pixels.Levels);
        return next++;
    }

    public void Unload(uint texture)
    {
        Assert.True(Alive.Remove(texture), $"texture {texture} unloaded twice or never uploaded");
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

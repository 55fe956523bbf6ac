using System.Runtime.InteropServices;
using Raylib_cs;

namespace CookingGame.Desktop.Pictures;

/// <summary>Puts made pictures on the GPU and takes them off again; main thread only.</summary>
internal interface IPictureUploader
{
    /// <summary>
    /// A new texture of the picture's size and levels: holding all its pixels when
    /// <paramref name="withPixels"/>, else empty until its rows are sent. 0 when the GPU refused it.
    /// </summary>
    uint Create(PicturePixels pixels, bool withPixels);

    /// <summary>Sends rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rows"/> of the picture itself (level 0).</summary>
    void SendRows(uint texture, PicturePixels pixels, int firstRow, int rows);

    void Unload(uint texture);

    /// <summary>Textures were let go: give their memory back to the system.</summary>
    void Released();
}

/// <summary>
/// Uploads through raylib: a picture with mipmap levels whole (the levels are made on the workers,
/// so the main thread never builds them), any other row by row as it is sent. Under software GL a texture lives in this process's heap: the C allocator is told to
/// give large blocks straight back to the system, so that memory let go after a resize or a scene
/// change really leaves the process.
/// </summary>
internal sealed unsafe partial class RaylibPictureUploader : IPictureUploader
{
    // glibc: M_MMAP_THRESHOLD. Setting it also stops glibc from raising it after each large free,
    // which is what kept freed textures' memory in the process.
    private const int MmapThreshold = -3;

    // glibc: M_ARENA_MAX. Every picture worker would otherwise get a heap of its own, each keeping
    // freed memory for itself.
    private const int ArenaMax = -8;

    public RaylibPictureUploader()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, 256 * 1024);
            _ = mallopt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own habits.
        }
    }

    public uint Create(PicturePixels pixels, bool withPixels)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        var id = Rlgl.LoadTexture(withPixels ? (void*)pixels.Data : null, pixels.Width, pixels.Height, format, pixels.Levels);
        if (id == 0) return 0;
        var texture = new Texture2D { Id = id, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = format };
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, pixels.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return id;
    }

    public void SendRows(uint texture, PicturePixels pixels, int firstRow, int rows) =>
        Rlgl.UpdateTexture(texture, 0, firstRow, pixels.Width, rows, PixelFormat.UncompressedR8G8B8A8, (byte*)pixels.Data + (long)firstRow * pixels.Width * 4);

    public void Unload(uint texture) => Rlgl.UnloadTexture(texture);

    public void Released()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to trim.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

using CookingGame.Desktop.Memory;
using CookingGame.Desktop.Window;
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
/// so the main thread never builds them), any other row by row as it is sent. Under software GL a
/// texture lives in this process's heap: the C allocator is told (<see cref="CHeap"/>) to give what
/// is let go back to the system.
/// </summary>
internal sealed unsafe class RaylibPictureUploader : IPictureUploader
{
    public RaylibPictureUploader() => CHeap.Process.Configure();

    public uint Create(PicturePixels pixels, bool withPixels)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        var id = Rlgl.LoadTexture(withPixels ? (void*)pixels.Data : null, pixels.Width, pixels.Height, format, pixels.Levels);
        if (id == 0) return 0;
        TextureEdits.Made();
        var texture = new Texture2D { Id = id, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = format };
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, pixels.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return id;
    }

    public void SendRows(uint texture, PicturePixels pixels, int firstRow, int rows)
    {
        Rlgl.UpdateTexture(texture, 0, firstRow, pixels.Width, rows, PixelFormat.UncompressedR8G8B8A8, (byte*)pixels.Data + (long)firstRow * pixels.Width * 4);
        TextureEdits.Made();
    }

    public void Unload(uint texture)
    {
        Rlgl.UnloadTexture(texture);
        TextureEdits.Made();
    }

    public void Released() => CHeap.Process.Trim();
}

using CookingGame.Desktop.Memory;
using Raylib_cs;

namespace CookingGame.Desktop.Pictures;

/// <summary>Puts made pictures on the GPU and takes them off again; main thread only.</summary>
internal interface IPictureUploader
{
    /// <summary>The new texture's id, or 0 when the GPU refused it.</summary>
    uint Upload(PicturePixels pixels);

    void Unload(uint texture);

    /// <summary>Textures were let go: give their memory back to the system.</summary>
    void Released();
}

/// <summary>
/// Uploads through raylib, mipmap levels included (made on the workers, so the main thread never
/// builds them). Under software GL a texture lives in this process's heap: the C allocator is told
/// (<see cref="CHeap"/>) to give what is let go back to the system.
/// </summary>
internal sealed unsafe class RaylibPictureUploader : IPictureUploader
{
    public RaylibPictureUploader() => CHeap.Process.Configure();

    public uint Upload(PicturePixels pixels)
    {
        var image = new Image
        {
            Data = (void*)pixels.Data,
            Width = pixels.Width,
            Height = pixels.Height,
            Mipmaps = pixels.Levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return 0;
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, pixels.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture.Id;
    }

    public void Unload(uint texture) => Rlgl.UnloadTexture(texture);

    public void Released() => CHeap.Process.Trim();
}

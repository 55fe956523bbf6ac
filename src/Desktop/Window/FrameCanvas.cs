using System.Runtime.InteropServices;
using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// The frame as last drawn, kept in a texture of the window's size, so that a frame in which little
/// changed draws only the changed boxes into it and copies it to the window: a software renderer
/// pays for every pixel of every quad, and a still menu costs it as much as a moving one. It is
/// drawn upside down (row 0 at the window's top, as the window's own pixels lie in memory), which
/// makes the renderer place every pixel exactly as it does in the window; the copy turns it back.
/// </summary>
internal sealed unsafe partial class FrameCanvas : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColourBits = 0x4000;

    private uint framebuffer, texture;
    private int width, height;
    private bool failed;

    /// <summary>True when it holds the last frame (false after a frame drawn straight to the window, or a new size).</summary>
    public bool Current { get; private set; }

    /// <summary>Whether a canvas of this size is (or can be made) ready to draw into.</summary>
    public bool Ready(int w, int h)
    {
        if (failed || w <= 0 || h <= 0) return false;
        if (framebuffer != 0 && w == width && h == height) return true;
        Release();
        texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        framebuffer = texture == 0 ? 0 : Rlgl.LoadFramebuffer();
        if (framebuffer != 0) Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            // Drawn straight to the window every frame, as without it.
            Release();
            failed = true;
            return false;
        }
        Rlgl.DisableFramebuffer();
        (width, height) = (w, h);
        return true;
    }

    /// <summary>The next frame is drawn straight to the window: what the canvas holds is old then.</summary>
    public void Forget() => Current = false;

    /// <summary>From here until <see cref="End"/> draws go into the canvas, y still down from the top.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Only this box is drawn (and cleared) until the next call or <see cref="End"/>.</summary>
    public void Only(PixelBox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Upside down: the canvas's rows count from the window's top.
        Rlgl.Scissor(box.Left, box.Top, box.Width, box.Height);
    }

    /// <summary>Back to the window, and the canvas copied onto it.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, height, width, 0, ColourBits);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Current = true;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
        width = height = 0;
        Current = false;
    }

    // Raylib's own binding takes no arguments; the library's function takes the two boxes' corners.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}

using System.Numerics;
using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// The frame as last drawn, kept in a texture of the window's size, so that a frame in which little
/// changed draws only the changed boxes into it and copies it to the window: a software renderer
/// pays for every pixel of every quad, and a still menu costs it as much as a moving one. It is
/// drawn upside down (row 0 at the window's top, as the window's own pixels lie in memory), which
/// makes the renderer place every pixel exactly as it does in the window, and lays it in the
/// texture as a picture lies in its own. It is copied to the window by a quad over the whole window
/// with the pictures' shader, unblended and point-sampled, its pixel centres on the texel centres,
/// which leaves every pixel as in the canvas. (A blit, or a shader of the canvas's own, had the
/// software renderer compile shaders at every start, a 66 ms frame and megabytes of compiler; this
/// state's shader is compiled once and kept in the driver's shader cache like the pictures'.)
/// </summary>
internal sealed unsafe class FrameCanvas : IDisposable
{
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
        if (texture != 0)
        {
            // Clamped and point-sampled: each pixel takes its own texel, nothing from beside it.
            var t = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            Raylib.SetTextureFilter(t, TextureFilter.Point);
        }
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

    /// <summary>Only this box is drawn until the next call or <see cref="End"/>.</summary>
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
        Rlgl.DisableColorBlend();
        WorldRenderer.DrawQuad(texture, Vector2.Zero, new Vector2(0, height), new Vector2(width, height), new Vector2(width, 0), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
}

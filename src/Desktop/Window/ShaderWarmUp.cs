using System.Runtime.InteropServices;
using System.Text;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Under a software renderer (Mesa's llvmpipe) the first frame waits while LLVM compiles a shader
/// for each kind of texture it draws: about 100 ms for the pictures' and as much for the letters'
/// on a first start, when Mesa's shader cache is empty. While the window opens (which keeps the main
/// thread busy as long), two threads draw one quad of each kind (<see cref="WarmingDraw"/>), each in
/// a context of its own on a small hidden window of the window's pixel format, so that Mesa compiles
/// the shaders there and files them in its cache, where the window's first frame finds them. (A
/// pbuffer instead of the hidden window made Xvfb's own GLX fall over now and then.) (In one context the second kind would be filed under another key than the window's frame
/// looks for: Mesa's key for a program's second kind changes with whether the first was compiled
/// or read from its cache.) Anything missing (no GLX, another renderer, a call refused) only means
/// the first frame compiles them itself, as before. Linux only; <see cref="WarmingRecord"/> says
/// when it is not needed.
/// </summary>
internal static unsafe partial class ShaderWarmUp
{
    private const string Gl = "libGL.so.1";

    // GLX's names for the numbers below.
    private const int RenderType = 0x8011, RgbaBit = 0x1, DoubleBuffer = 5;
    private const int RedSize = 8, GreenSize = 9, BlueSize = 10, AlphaSize = 11, DepthSize = 12, StencilSize = 13;
    private const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfileBit = 1;

    // The window's pixel format (GLFW's defaults, which raylib keeps): 8 bits a channel, depth and
    // stencil, double-buffered.
    private static readonly int[] PixelFormat =
    [
        RenderType, RgbaBit, DoubleBuffer, 1,
        RedSize, 8, GreenSize, 8, BlueSize, 8, AlphaSize, 8, DepthSize, 24, StencilSize, 8, 0,
    ];

    // OpenGL 3.3, core profile: raylib's context.
    private static readonly int[] ContextVersion = [MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfileBit, 0];

    /// <summary>Starts the warming beside the window's opening, the pictures' and the letters' side by side; returns at once.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        var record = WarmingRecord.ForThisDesktop;
        if (!record.Needed()) return;
        try
        {
            // One connection, opened here so that the error handler knows it: one software
            // renderer for both (each connection would start a renderer of its own, with its threads).
            var display = Xlib.XOpenDisplay(null);
            if (display == IntPtr.Zero) return;
            warming = display;
            previousHandler = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
            var left = 2;
            var software = 0;
            var done = new ManualResetEventSlim();
            // A game that ends at once (a second copy on the same data folder) waits for the
            // warming: the native libraries' exit handlers would pull Mesa and LLVM from under it.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Wait(ExitWait);
            foreach (var letters in (ReadOnlySpan<bool>)[false, true])
            {
                new Thread(() =>
                {
                    if (Run(display, letters)) Interlocked.Increment(ref software);
                    if (Interlocked.Decrement(ref left) > 0) return;
                    // Another connection may be given the same address later.
                    warming = IntPtr.Zero;
                    Xlib.XCloseDisplay(display);
                    record.Ran(software > 0);
                    done.Set();
                }) { IsBackground = true, Name = "shader warming" }.Start();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // The longest an ending game waits for the warming (it takes about 200 ms).
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

    private static IntPtr warming;
    private static IntPtr previousHandler;

    /// <summary>
    /// An X error on a warming connection (a pixel format or buffer the server refuses) only ends
    /// that warming; Xlib's own handler would end the game. Any other goes on to the handler before.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        if (display == warming) return 0;
        return previousHandler == IntPtr.Zero ? 0 : ((delegate* unmanaged<IntPtr, IntPtr, int>)previousHandler)(display, error);
    }

    /// <summary>Draws one of the two kinds; true when a software renderer was there to draw it.</summary>
    private static bool Run(IntPtr display, bool letters)
    {
        try
        {
            var configs = IntPtr.Zero;
            var count = 0;
            fixed (int* attributes = PixelFormat) configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, &count);
            if (configs == IntPtr.Zero) return false;
            var config = count > 0 ? *(IntPtr*)configs : IntPtr.Zero;
            Xlib.XFree(configs);
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Proc("glXCreateContextAttribsARB");
            if (config == IntPtr.Zero || create == null) return false;
            IntPtr context;
            fixed (int* attributes = ContextVersion) context = create(display, config, IntPtr.Zero, 1, attributes);
            if (context == IntPtr.Zero) return false;
            var window = HiddenWindow(display, config);
            try
            {
                if (window == 0 || glXMakeContextCurrent(display, window, window, context) == 0) return false;
                var software = IsSoftware();
                if (software) WarmingDraw.Draw(new GlCalls(), letters);
                _ = glXMakeContextCurrent(display, 0, 0, IntPtr.Zero);
                return software;
            }
            finally
            {
                glXDestroyContext(display, context);
                if (window != 0) XDestroyWindow(display, window);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// A small window of the pixel format's own visual that is never shown (drawn into, its back
    /// buffer is never swapped to the screen); 0 when the server refuses it.
    /// </summary>
    private static nuint HiddenWindow(IntPtr display, IntPtr config)
    {
        var visual = glXGetVisualFromFBConfig(display, config);
        if (visual == IntPtr.Zero) return 0;
        try
        {
            var root = Xlib.XDefaultRootWindow(display);
            // XVisualInfo: the visual first, its depth at byte 20.
            var (visualPointer, depth) = (*(IntPtr*)visual, *(int*)((byte*)visual + 20));
            // XSetWindowAttributes (112 bytes): only the border pixel (byte 24) and the colormap (byte 96) are given.
            var attributes = stackalloc byte[112];
            new Span<byte>(attributes, 112).Clear();
            *(nuint*)(attributes + 96) = XCreateColormap(display, root, visualPointer, 0);
            const nuint borderPixelAndColormap = (1 << 3) | (1 << 13);
            return XCreateWindow(display, root, 0, 0, 64, 64, 0, depth, 1, visualPointer, borderPixelAndColormap, attributes);
        }
        finally
        {
            Xlib.XFree(visual);
        }
    }

    private static bool IsSoftware()
    {
        const uint renderer = 0x1F01;
        var name = Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, IntPtr>)Proc("glGetString"))(renderer)) ?? "";
        return name.Contains("llvmpipe", StringComparison.Ordinal);
    }

    /// <summary>An OpenGL or GLX function by name, null when there is none.</summary>
    public static IntPtr Proc(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return glXGetProcAddressARB(b);
    }

    [LibraryImport(Xlib.Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Xlib.Library)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetProcAddressARB(byte* name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetVisualFromFBConfig(IntPtr display, IntPtr config);

    [LibraryImport(Xlib.Library)]
    private static partial nuint XCreateColormap(IntPtr display, nuint window, IntPtr visual, int alloc);

    [LibraryImport(Xlib.Library)]
    private static partial nuint XCreateWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint borderWidth, int depth, uint windowClass, IntPtr visual, nuint valueMask, byte* attributes);

    [LibraryImport(Xlib.Library)]
    private static partial void XDestroyWindow(IntPtr display, nuint window);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(IntPtr display, nuint draw, nuint read, IntPtr context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}

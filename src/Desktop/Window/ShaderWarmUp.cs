using System.Runtime.InteropServices;
using System.Text;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Under a software renderer (Mesa's llvmpipe) the first frame waits while LLVM compiles a shader
/// for each kind of texture it draws: about 100 ms for the pictures' and as much for the letters'
/// on a first start, when Mesa's shader cache is empty. While the window opens (which keeps the main
/// thread busy for as long), a thread of its own draws the same two kinds once, in a small offscreen
/// buffer of the window's pixel format and with the very shaders and states raylib and the letters
/// use, so that Mesa compiles them there and files them in its cache; the window's first frame then
/// finds them. Anything missing (no GLX, another renderer, a call refused) only means the first frame
/// compiles them itself, as before. Linux only.
/// </summary>
internal static unsafe partial class ShaderWarmUp
{
    private const string Gl = "libGL.so.1";

    // Raylib's default shaders for OpenGL 3.3, byte for byte as raylib 5.5 compiles them (the
    // pictures are drawn with them): Mesa files a compiled shader under its source text too.
    internal const string RaylibVertex =
        "#version 330                       \n" +
        "in vec3 vertexPosition;            \n" +
        "in vec2 vertexTexCoord;            \n" +
        "in vec4 vertexColor;               \n" +
        "out vec2 fragTexCoord;             \n" +
        "out vec4 fragColor;                \n" +
        "uniform mat4 mvp;                  \n" +
        "void main()                        \n" +
        "{                                  \n" +
        "    fragTexCoord = vertexTexCoord; \n" +
        "    fragColor = vertexColor;       \n" +
        "    gl_Position = mvp*vec4(vertexPosition, 1.0); \n" +
        "}                                  \n";

    internal const string RaylibFragment =
        "#version 330       \n" +
        "in vec2 fragTexCoord;              \n" +
        "in vec4 fragColor;                 \n" +
        "out vec4 finalColor;               \n" +
        "uniform sampler2D texture0;        \n" +
        "uniform vec4 colDiffuse;           \n" +
        "void main()                        \n" +
        "{                                  \n" +
        "    vec4 texelColor = texture(texture0, fragTexCoord);   \n" +
        "    finalColor = texelColor*colDiffuse*fragColor;        \n" +
        "}                                  \n";

    // The window's pixel format (GLFW's defaults, which raylib keeps): 8 bits a channel, depth and
    // stencil, double-buffered (its back buffer is never shown); as a pbuffer (GLX_DRAWABLE_TYPE), RGBA (GLX_RENDER_TYPE).
    private static readonly int[] PixelFormat = [0x8010, 0x4, 0x8011, 0x1, 5, 1, 8, 8, 9, 8, 10, 8, 11, 8, 12, 24, 13, 8, 0];

    // OpenGL 3.3, core profile: raylib's context.
    private static readonly int[] ContextVersion = [0x2091, 3, 0x2092, 3, 0x9126, 1, 0];

    private static readonly int[] BufferSize = [0x8041, 64, 0x8040, 64, 0];

    // Raylib's grey-and-alpha textures: red as grey, green as alpha.
    private static readonly int[] GreyAlphaSwizzle = [0x1903, 0x1903, 0x1903, 0x1904];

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
            foreach (var letters in (ReadOnlySpan<bool>)[false, true])
            {
                new Thread(() =>
                {
                    if (Run(display, letters)) Interlocked.Increment(ref software);
                    if (Interlocked.Decrement(ref left) > 0) return;
                    Xlib.XCloseDisplay(display);
                    record.Ran(software > 0);
                }) { IsBackground = true, Name = "shader warming" }.Start();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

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
            nuint pbuffer;
            fixed (int* attributes = BufferSize) pbuffer = glXCreatePbuffer(display, config, attributes);
            try
            {
                if (pbuffer == 0 || glXMakeContextCurrent(display, pbuffer, pbuffer, context) == 0) return false;
                var software = IsSoftware();
                if (software) Draw(letters);
                _ = glXMakeContextCurrent(display, 0, 0, IntPtr.Zero);
                return software;
            }
            finally
            {
                if (pbuffer != 0) glXDestroyPbuffer(display, pbuffer);
                glXDestroyContext(display, context);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool IsSoftware()
    {
        var name = Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, IntPtr>)Proc("glGetString"))(0x1F01)) ?? "";
        return name.Contains("llvmpipe", StringComparison.Ordinal);
    }

    private static void Draw(bool letters)
    {
        var f = new Functions();
        // Raylib's state after it starts (rlglInit), and its batch's vertex layout.
        f.Disable(0x0B71); // depth test
        f.Enable(0x0BE2);  // blending
        f.Enable(0x884F);  // seamless cube maps
        var vao = 0u;
        f.GenVertexArrays(1, &vao);
        f.BindVertexArray(vao);
        Buffer(f, 0, 3, 0x1406, normalized: false, 12 * 4);
        Buffer(f, 1, 2, 0x1406, normalized: false, 8 * 4);
        Buffer(f, 2, 3, 0x1406, normalized: false, 12 * 4);
        Buffer(f, 3, 4, 0x1401, normalized: true, 4 * 4);
        var indices = stackalloc uint[] { 0, 1, 2, 0, 2, 3 };
        var elements = 0u;
        f.GenBuffers(1, &elements);
        f.BindBuffer(0x8893, elements);
        f.BufferData(0x8893, 6 * 4, indices, 0x88E4);
        Program(f);
        if (!letters)
        {
            // The pictures: premultiplied RGBA pictures whose sides are no powers of two, clamped
            // and bilinear, blended as premultiplied.
            f.BlendFunc(1, 0x0303);
            Texture(f, 0x8058, 0x1908, 5, 3, mipmaps: false, clamp: true, swizzleGreyAlpha: false);
        }
        else
        {
            // The letters: the grey-and-alpha atlas with its mipmaps (a width that is a power of two,
            // a height that is not), repeated and trilinear, blended with straight alpha.
            f.BlendFunc(0x0302, 0x0303);
            Texture(f, 0x822B, 0x8227, 4, 12, mipmaps: true, clamp: false, swizzleGreyAlpha: true);
        }
        f.BlendEquation(0x8006);
        f.DrawElements(4, 6, 0x1405, null);
        f.Finish();
    }

    /// <summary>Raylib's default program, as raylib links it.</summary>
    private static void Program(Functions f)
    {
        var program = f.CreateProgram();
        f.AttachShader(program, Shader(f, 0x8B31, RaylibVertex));
        f.AttachShader(program, Shader(f, 0x8B30, RaylibFragment));
        // Raylib's attribute places.
        ReadOnlySpan<string> names = ["vertexPosition", "vertexTexCoord", "vertexNormal", "vertexColor", "vertexTangent", "vertexTexCoord2"];
        for (var i = 0; i < names.Length; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(names[i] + "\0");
            fixed (byte* b = bytes) f.BindAttribLocation(program, (uint)i, b);
        }
        f.LinkProgram(program);
        f.UseProgram(program);
    }

    private static uint Shader(Functions f, uint kind, string source)
    {
        var shader = f.CreateShader(kind);
        var bytes = Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* b = bytes)
        {
            var text = b;
            f.ShaderSource(shader, 1, &text, null);
        }
        f.CompileShader(shader);
        return shader;
    }

    private static void Buffer(Functions f, uint place, int size, uint type, bool normalized, int bytes)
    {
        var data = stackalloc byte[bytes];
        new Span<byte>(data, bytes).Clear();
        var id = 0u;
        f.GenBuffers(1, &id);
        f.BindBuffer(0x8892, id);
        f.BufferData(0x8892, bytes, data, 0x88E8);
        f.VertexAttribPointer(place, size, type, normalized ? (byte)1 : (byte)0, 0, null);
        f.EnableVertexAttribArray(place);
    }

    private static void Texture(Functions f, int internalFormat, uint format, int width, int height, bool mipmaps, bool clamp, bool swizzleGreyAlpha)
    {
        var id = 0u;
        f.GenTextures(1, &id);
        f.BindTexture(0x0DE1, id);
        f.PixelStorei(0x0CF5, 1);
        var pixel = format == 0x1908 ? 4 : 2;
        var data = stackalloc byte[width * height * pixel];
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            f.TexImage2D(0x0DE1, levels++, internalFormat, w, h, 0, format, 0x1401, data);
            if (!mipmaps || (w == 1 && h == 1)) break;
        }
        if (swizzleGreyAlpha)
        {
            fixed (int* swizzle = GreyAlphaSwizzle) f.TexParameteriv(0x0DE1, 0x8E46, swizzle);
        }
        var wrap = clamp ? 0x812F : 0x2901;
        f.TexParameteri(0x0DE1, 0x2802, wrap);
        f.TexParameteri(0x0DE1, 0x2803, wrap);
        f.TexParameteri(0x0DE1, 0x2800, 0x2601);
        f.TexParameteri(0x0DE1, 0x2801, mipmaps ? 0x2703 : 0x2601);
    }

    private static IntPtr Proc(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return glXGetProcAddressARB(b);
    }

    /// <summary>The OpenGL calls the warming makes, looked up once the context is current.</summary>
    private sealed class Functions
    {
        public readonly delegate* unmanaged<uint, void> Enable = (delegate* unmanaged<uint, void>)Proc("glEnable");
        public readonly delegate* unmanaged<uint, void> Disable = (delegate* unmanaged<uint, void>)Proc("glDisable");
        public readonly delegate* unmanaged<uint, uint, void> BlendFunc = (delegate* unmanaged<uint, uint, void>)Proc("glBlendFunc");
        public readonly delegate* unmanaged<uint, void> BlendEquation = (delegate* unmanaged<uint, void>)Proc("glBlendEquation");
        public readonly delegate* unmanaged<int, uint*, void> GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Proc("glGenVertexArrays");
        public readonly delegate* unmanaged<uint, void> BindVertexArray = (delegate* unmanaged<uint, void>)Proc("glBindVertexArray");
        public readonly delegate* unmanaged<int, uint*, void> GenBuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenBuffers");
        public readonly delegate* unmanaged<uint, uint, void> BindBuffer = (delegate* unmanaged<uint, uint, void>)Proc("glBindBuffer");
        public readonly delegate* unmanaged<uint, nint, void*, uint, void> BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Proc("glBufferData");
        public readonly delegate* unmanaged<uint, int, uint, byte, int, void*, void> VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, void*, void>)Proc("glVertexAttribPointer");
        public readonly delegate* unmanaged<uint, void> EnableVertexAttribArray = (delegate* unmanaged<uint, void>)Proc("glEnableVertexAttribArray");
        public readonly delegate* unmanaged<uint, uint> CreateShader = (delegate* unmanaged<uint, uint>)Proc("glCreateShader");
        public readonly delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Proc("glShaderSource");
        public readonly delegate* unmanaged<uint, void> CompileShader = (delegate* unmanaged<uint, void>)Proc("glCompileShader");
        public readonly delegate* unmanaged<uint> CreateProgram = (delegate* unmanaged<uint>)Proc("glCreateProgram");
        public readonly delegate* unmanaged<uint, uint, void> AttachShader = (delegate* unmanaged<uint, uint, void>)Proc("glAttachShader");
        public readonly delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)Proc("glBindAttribLocation");
        public readonly delegate* unmanaged<uint, void> LinkProgram = (delegate* unmanaged<uint, void>)Proc("glLinkProgram");
        public readonly delegate* unmanaged<uint, void> UseProgram = (delegate* unmanaged<uint, void>)Proc("glUseProgram");
        public readonly delegate* unmanaged<int, uint*, void> GenTextures = (delegate* unmanaged<int, uint*, void>)Proc("glGenTextures");
        public readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)Proc("glBindTexture");
        public readonly delegate* unmanaged<uint, int, void> PixelStorei = (delegate* unmanaged<uint, int, void>)Proc("glPixelStorei");
        public readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Proc("glTexImage2D");
        public readonly delegate* unmanaged<uint, uint, int, void> TexParameteri = (delegate* unmanaged<uint, uint, int, void>)Proc("glTexParameteri");
        public readonly delegate* unmanaged<uint, uint, int*, void> TexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Proc("glTexParameteriv");
        public readonly delegate* unmanaged<uint, int, uint, void*, void> DrawElements = (delegate* unmanaged<uint, int, uint, void*, void>)Proc("glDrawElements");
        public readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)Proc("glFinish");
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
    private static partial nuint glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);

    [LibraryImport(Gl)]
    private static partial void glXDestroyPbuffer(IntPtr display, nuint pbuffer);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(IntPtr display, nuint draw, nuint read, IntPtr context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}

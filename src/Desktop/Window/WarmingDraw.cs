using System.Text;

namespace CookingGame.Desktop.Window;

/// <summary>
/// What the shader warming draws: one quad with raylib's own program, state and batch layout, as
/// the window's first frame draws the pictures (or the letters), so that Mesa files the shader it
/// compiles for it under the key the window will look for.
/// </summary>
internal static unsafe class WarmingDraw
{
    // Raylib's default shaders for OpenGL 3.3, byte for byte as raylib 5.5 compiles them (the
    // pictures are drawn with them): Mesa files a compiled shader under its source text too.
    public const string RaylibVertex =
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

    public const string RaylibFragment =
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

    // OpenGL's names for the numbers the draw passes.
    private const uint DepthTest = 0x0B71, Blend = 0x0BE2, SeamlessCubeMaps = 0x884F;
    private const uint ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, StaticDraw = 0x88E4, DynamicDraw = 0x88E8;
    private const uint Float = 0x1406, UnsignedByte = 0x1401, UnsignedInt = 0x1405, Triangles = 0x0004;
    private const uint VertexShader = 0x8B31, FragmentShader = 0x8B30;
    private const uint One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    private const uint Texture2D = 0x0DE1, UnpackAlignment = 0x0CF5, Rgba = 0x1908, Rg = 0x8227, Red = 0x1903, Green = 0x1904;
    private const int Rgba8 = 0x8058, Rg8 = 0x822B;
    private const uint WrapS = 0x2802, WrapT = 0x2803, MagFilter = 0x2800, MinFilter = 0x2801, SwizzleRgba = 0x8E46;
    private const int ClampToEdge = 0x812F, Repeat = 0x2901, Linear = 0x2601, LinearMipmapLinear = 0x2703;

    // Raylib's grey-and-alpha textures: red as grey, green as alpha.
    private static readonly int[] GreyAlphaSwizzle = [(int)Red, (int)Red, (int)Red, (int)Green];

    /// <summary>Draws one quad of the pictures' kind, or of the letters', in the current context.</summary>
    public static void Draw(GlCalls f, bool letters)
    {
        // Raylib's state after it starts (rlglInit), and its batch's vertex layout: positions,
        // texture places, normals and colours, each in a buffer of its own, and the quads' corners.
        f.Disable(DepthTest);
        f.Enable(Blend);
        f.Enable(SeamlessCubeMaps);
        var vao = 0u;
        f.GenVertexArrays(1, &vao);
        f.BindVertexArray(vao);
        Buffer(f, 0, 3, Float, normalized: false);
        Buffer(f, 1, 2, Float, normalized: false);
        Buffer(f, 2, 3, Float, normalized: false);
        Buffer(f, 3, 4, UnsignedByte, normalized: true);
        var corners = stackalloc uint[] { 0, 1, 2, 0, 2, 3 };
        var elements = 0u;
        f.GenBuffers(1, &elements);
        f.BindBuffer(ElementArrayBuffer, elements);
        f.BufferData(ElementArrayBuffer, 6 * sizeof(uint), corners, StaticDraw);
        Program(f);
        if (!letters)
        {
            // The pictures: premultiplied RGBA pictures whose sides are no powers of two, clamped
            // and bilinear, blended as premultiplied.
            f.BlendFunc(One, OneMinusSrcAlpha);
            Texture(f, Rgba8, Rgba, 5, 3, mipmaps: false, clamp: true, swizzleGreyAlpha: false);
        }
        else
        {
            // The letters: the grey-and-alpha atlas with its mipmaps (a width that is a power of two,
            // a height that is not), repeated and trilinear, blended with straight alpha.
            f.BlendFunc(SrcAlpha, OneMinusSrcAlpha);
            Texture(f, Rg8, Rg, 4, 12, mipmaps: true, clamp: false, swizzleGreyAlpha: true);
        }
        f.BlendEquation(FuncAdd);
        f.DrawElements(Triangles, 6, UnsignedInt, null);
        f.Finish();
    }

    /// <summary>Raylib's default program, as raylib links it.</summary>
    private static void Program(GlCalls f)
    {
        var program = f.CreateProgram();
        f.AttachShader(program, Shader(f, VertexShader, RaylibVertex));
        f.AttachShader(program, Shader(f, FragmentShader, RaylibFragment));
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

    private static uint Shader(GlCalls f, uint kind, string source)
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

    // Four corners' worth of zeros: what they hold does not matter, only their layout.
    private static void Buffer(GlCalls f, uint place, int size, uint type, bool normalized)
    {
        var bytes = 4 * size * (type == Float ? sizeof(float) : 1);
        var data = stackalloc byte[bytes];
        new Span<byte>(data, bytes).Clear();
        var id = 0u;
        f.GenBuffers(1, &id);
        f.BindBuffer(ArrayBuffer, id);
        f.BufferData(ArrayBuffer, bytes, data, DynamicDraw);
        f.VertexAttribPointer(place, size, type, normalized ? (byte)1 : (byte)0, 0, null);
        f.EnableVertexAttribArray(place);
    }

    private static void Texture(GlCalls f, int internalFormat, uint format, int width, int height, bool mipmaps, bool clamp, bool swizzleGreyAlpha)
    {
        var id = 0u;
        f.GenTextures(1, &id);
        f.BindTexture(Texture2D, id);
        f.PixelStorei(UnpackAlignment, 1);
        var data = stackalloc byte[width * height * (format == Rgba ? 4 : 2)];
        var level = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            f.TexImage2D(Texture2D, level++, internalFormat, w, h, 0, format, UnsignedByte, data);
            if (!mipmaps || (w == 1 && h == 1)) break;
        }
        if (swizzleGreyAlpha)
        {
            fixed (int* swizzle = GreyAlphaSwizzle) f.TexParameteriv(Texture2D, SwizzleRgba, swizzle);
        }
        var wrap = clamp ? ClampToEdge : Repeat;
        f.TexParameteri(Texture2D, WrapS, wrap);
        f.TexParameteri(Texture2D, WrapT, wrap);
        f.TexParameteri(Texture2D, MagFilter, Linear);
        f.TexParameteri(Texture2D, MinFilter, mipmaps ? LinearMipmapLinear : Linear);
    }
}

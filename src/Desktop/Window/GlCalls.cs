/*
 * Resolves OpenGL entry points by name into typed function pointers, so that the warming draw can
 * call the driver directly. The field initialisers run when an instance is constructed, each
 * passing its name through ShaderWarmUp.Proc to GLX. ShaderWarmUp.Run constructs one on each
 * warming thread, after making that thread's context current and finding a software renderer, then
 * hands it to WarmingDraw.Draw. The casts are unchecked: a signature has to match the C function's
 * parameter widths and order, or the call passes garbage.
 */
namespace CookingGame.Desktop.Window;

/// <summary>The OpenGL calls the shader warming makes, looked up once its context is current.</summary>
internal sealed unsafe class GlCalls
{
    public readonly delegate* unmanaged<uint, void> Enable = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glEnable");
    public readonly delegate* unmanaged<uint, void> Disable = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glDisable");
    public readonly delegate* unmanaged<uint, uint, void> BlendFunc = (delegate* unmanaged<uint, uint, void>)ShaderWarmUp.Proc("glBlendFunc");
    public readonly delegate* unmanaged<uint, void> BlendEquation = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glBlendEquation");
    public readonly delegate* unmanaged<int, uint*, void> GenVertexArrays = (delegate* unmanaged<int, uint*, void>)ShaderWarmUp.Proc("glGenVertexArrays");
    public readonly delegate* unmanaged<uint, void> BindVertexArray = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glBindVertexArray");
    public readonly delegate* unmanaged<int, uint*, void> GenBuffers = (delegate* unmanaged<int, uint*, void>)ShaderWarmUp.Proc("glGenBuffers");
    public readonly delegate* unmanaged<uint, uint, void> BindBuffer = (delegate* unmanaged<uint, uint, void>)ShaderWarmUp.Proc("glBindBuffer");
    /// <summary>
    /// The size is nint because OpenGL's is pointer-sized; the quad's six uint corners pass 6 * 4 =
    /// 24 bytes.
    /// </summary>
    public readonly delegate* unmanaged<uint, nint, void*, uint, void> BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)ShaderWarmUp.Proc("glBufferData");
    /// <summary>
    /// The byte is OpenGL's one-byte boolean. The last argument is an offset into the buffer bound
    /// to the array target at the time of the call, so that buffer must be bound first; null means
    /// its start.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, uint, byte, int, void*, void> VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, void*, void>)ShaderWarmUp.Proc("glVertexAttribPointer");
    public readonly delegate* unmanaged<uint, void> EnableVertexAttribArray = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glEnableVertexAttribArray");
    public readonly delegate* unmanaged<uint, uint> CreateShader = (delegate* unmanaged<uint, uint>)ShaderWarmUp.Proc("glCreateShader");
    /// <summary>
    /// With null for the lengths, each source must end in a zero byte, which WarmingDraw.Shader
    /// appends.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)ShaderWarmUp.Proc("glShaderSource");
    public readonly delegate* unmanaged<uint, void> CompileShader = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glCompileShader");
    public readonly delegate* unmanaged<uint> CreateProgram = (delegate* unmanaged<uint>)ShaderWarmUp.Proc("glCreateProgram");
    public readonly delegate* unmanaged<uint, uint, void> AttachShader = (delegate* unmanaged<uint, uint, void>)ShaderWarmUp.Proc("glAttachShader");
    /// <summary>
    /// A binding takes effect only at the next link, so these calls come before LinkProgram.
    /// </summary>
    public readonly delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)ShaderWarmUp.Proc("glBindAttribLocation");
    public readonly delegate* unmanaged<uint, void> LinkProgram = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glLinkProgram");
    public readonly delegate* unmanaged<uint, void> UseProgram = (delegate* unmanaged<uint, void>)ShaderWarmUp.Proc("glUseProgram");
    public readonly delegate* unmanaged<int, uint*, void> GenTextures = (delegate* unmanaged<int, uint*, void>)ShaderWarmUp.Proc("glGenTextures");
    public readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)ShaderWarmUp.Proc("glBindTexture");
    public readonly delegate* unmanaged<uint, int, void> PixelStorei = (delegate* unmanaged<uint, int, void>)ShaderWarmUp.Proc("glPixelStorei");
    /// <summary>
    /// Called once per mipmap level: the letters' 4 x 12 texture takes four calls, 4 x 12, 2 x 6, 1
    /// x 3 and 1 x 1.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)ShaderWarmUp.Proc("glTexImage2D");
    public readonly delegate* unmanaged<uint, uint, int, void> TexParameteri = (delegate* unmanaged<uint, uint, int, void>)ShaderWarmUp.Proc("glTexParameteri");
    public readonly delegate* unmanaged<uint, uint, int*, void> TexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)ShaderWarmUp.Proc("glTexParameteriv");
    /// <summary>
    /// With an element buffer bound, the pointer is a byte offset into it, so null starts at the
    /// first index.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, uint, void*, void> DrawElements = (delegate* unmanaged<uint, int, uint, void*, void>)ShaderWarmUp.Proc("glDrawElements");
    /// <summary>
    /// Blocks until the drawing is complete, so the work is done before Run releases and destroys
    /// the context.
    /// </summary>
    public readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)ShaderWarmUp.Proc("glFinish");
}

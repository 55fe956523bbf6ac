using Raylib_cs;

namespace CookingGame.Desktop.Text;

/// <summary>
/// The letters' own copy of raylib's default shader (the atlas's texel times the tint, as every
/// sprite is drawn). Under a software renderer (Mesa's llvmpipe) a program's shaders are compiled
/// per kind of texture and kept in a shader cache between runs, but the key that a program's
/// second kind is kept under changes with whether its first was compiled or read from that cache.
/// Drawn with the pictures' program, the letters were therefore compiled again, 60-100 ms inside
/// the first frame, at every start after one that had compiled the pictures' shader (the second
/// start after an install, the first at a new window size). A program of their own keeps one key.
/// </summary>
internal sealed class LetterShader : IDisposable
{
    // Raylib's default fragment shader for OpenGL 3.3; the vertex shader is raylib's own.
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord);
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;

    private Shader shader;
    private bool made;

    /// <summary>Letters are drawn with it until <see cref="End"/> (made at the first call, on the window's thread).</summary>
    public void Begin()
    {
        if (!made)
        {
            made = true;
            shader = Raylib.LoadShaderFromMemory(null, Fragment);
        }
        if (Raylib.IsShaderValid(shader)) Raylib.BeginShaderMode(shader);
    }

    public void End()
    {
        if (Raylib.IsShaderValid(shader)) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
        shader = default;
    }
}

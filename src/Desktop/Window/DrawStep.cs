using System.Numerics;
using CookingGame.Desktop.Text;
using CookingGame.Platform.Interface;

namespace CookingGame.Desktop.Window;

/// <summary>
/// One thing a frame draws, with what it covers on screen, kept until the next frame so that the two
/// can be compared: a step equal to one of the last frame's draws the same pixels (the textures it
/// names unchanged). Colours are packed RGBA so that comparing never boxes.
/// </summary>
/// <param name="Kind">What is drawn.</param>
/// <param name="Texture">A quad's texture.</param>
/// <param name="A">A quad's top-left corner; a text's or the close button's centre; the plate's outer corner.</param>
/// <param name="B">A quad's bottom-left corner; the plate's outer size.</param>
/// <param name="C">A quad's bottom-right corner; the plate's inner corner.</param>
/// <param name="D">A quad's top-right corner; the plate's inner size.</param>
/// <param name="Colour">The tint (premultiplied for quads and shapes, straight for letters).</param>
/// <param name="Rim">A text's outline colour; the plate's inner colour.</param>
/// <param name="Words">A text's layout.</param>
/// <param name="Pixels">A text's letter size; the close button's radius.</param>
/// <param name="Box">A text's box width.</param>
/// <param name="Align">A text's alignment.</param>
/// <param name="Degrees">A text's rotation.</param>
/// <param name="Min">The top-left of what it covers, screen pixels.</param>
/// <param name="Max">The bottom-right of what it covers, screen pixels.</param>
internal readonly record struct DrawStep(
    DrawKind Kind, uint Texture, Vector2 A, Vector2 B, Vector2 C, Vector2 D, uint Colour, uint Rim,
    TextLayout? Words, float Pixels, float Box, TextAlign Align, float Degrees, Vector2 Min, Vector2 Max);

using SkiaSharp;
using Svg.Skia;

namespace CookingGame.SvgReading;

/// <summary>
/// Reads SVG text into a Skia picture. Its signature holds only the runtime's and Skia's types,
/// which the game shares with the context this assembly is loaded into.
/// </summary>
public static class SvgDocuments
{
    /// <summary>The picture the text describes (null when it cannot be read) and the document that owns it: dispose that after drawing.</summary>
    public static (SKPicture? Picture, IDisposable Document) Load(Stream svg)
    {
        var doc = new SKSvg();
        try
        {
            return (doc.Load(svg), doc);
        }
        catch
        {
            doc.Dispose();
            throw;
        }
    }
}

namespace CookingGame.Desktop.Window;

/// <summary>
/// Counts every change to a texture's pixels (made, sent rows, unloaded), on the window's thread: a
/// frame after one is drawn whole, since the same texture name may now show other pixels.
/// </summary>
internal static class TextureEdits
{
    public static int Count { get; private set; }

    public static void Made() => Count++;
}

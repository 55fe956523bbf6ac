namespace CookingGame.Desktop.Pictures;

/// <summary>
/// The most one picture may cost, so that no picture can hold the window still: its file's size
/// (reading an SVG takes time in step with it), its drawing operations, the time reading it took,
/// and its pixels. The game's own pictures stay far below every limit (the largest file is under
/// 80 KB with under 700 shapes; the largest picture is the view).
/// </summary>
internal static class PictureBudget
{
    public const int MaxFileBytes = 512 * 1024;

    public const int MaxOperations = 20_000;

    /// <summary>Milliseconds reading one file may take before it is refused rather than drawn.</summary>
    public const double MaxReadMs = 1000;

    /// <summary>Pictures of view size and over may have twice the view's pixels (a long road is made smaller).</summary>
    public const float ViewsOfPixels = 2;

    private const float ViewArea = 17.71f * 10f;

    /// <summary>Pixels one picture may have at this scale (never below 2048 x 2048).</summary>
    public static long MaxPixels(float pixelsPerUnit) =>
        Math.Max(2048L * 2048L, (long)(ViewsOfPixels * ViewArea * pixelsPerUnit * pixelsPerUnit));

    /// <summary>Why the file is over the budget before it is read, or null.</summary>
    public static string? FileProblem(int bytes) =>
        bytes > MaxFileBytes ? $"its file is {bytes / 1024} KB, over the {MaxFileBytes / 1024} KB a picture may have" : null;

    /// <summary>Why the read picture is over the budget, or null.</summary>
    public static string? ReadProblem(int operations, double readMs)
    {
        if (operations > MaxOperations) return $"it has {operations} drawing operations, over the {MaxOperations} a picture may have";
        if (readMs > MaxReadMs) return $"reading it took {readMs:F0} ms, over the {MaxReadMs:F0} ms a picture may take";
        return null;
    }
}

namespace CookingGame.Platform.Layout;

/// <summary>A layout, template, clip or effect file that cannot be used; names the file and the place in it.</summary>
/// <param name="file">The file the place is in.</param>
/// <param name="brokenFile">The file to mend, when that is another: a template that a scene's copy of it
/// lacks what the scene needs from it. Null: <paramref name="file"/> itself.</param>
public sealed class LayoutException(string file, string place, string problem, string? brokenFile = null)
    : Exception(place.Length == 0 ? $"layout {file}: {problem}; scene not loaded" : $"layout {file}: {place}: {problem}; scene not loaded")
{
    public string File { get; } = file;

    public string Place { get; } = place;

    public string Problem { get; } = problem;

    /// <summary>The file that is broken, the one to name to the player.</summary>
    public string BrokenFile { get; } = brokenFile ?? file;
}

namespace CookingGame.Platform.Layout;

/// <summary>A layout, template, clip or effect file that cannot be used; names the file and the place in it.</summary>
public sealed class LayoutException(string file, string place, string problem)
    : Exception(place.Length == 0 ? $"layout {file}: {problem}; scene not loaded" : $"layout {file}: {place}: {problem}; scene not loaded")
{
    public string File { get; } = file;

    public string Place { get; } = place;

    public string Problem { get; } = problem;
}

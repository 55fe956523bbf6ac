namespace CookingGame.Platform.Logging;

/// <summary>Plain log lines, each to every sink (standard output, log.txt, a test's capture).</summary>
public sealed class GameLog
{
    private readonly List<Action<string>> sinks = [];
    private readonly List<string> recent = [];

    /// <summary>Every line written in this world, in order (kept for tests and the benchmark).</summary>
    public IReadOnlyList<string> Lines => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Line(string text)
    {
        recent.Add(text);
        foreach (var sink in sinks) sink(text);
    }
}

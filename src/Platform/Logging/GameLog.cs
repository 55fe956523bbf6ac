namespace CookingGame.Platform.Logging;

/// <summary>
/// Plain log lines, each to every sink (standard output, log.txt, a test's capture). Lines may come
/// from several threads at once (the desktop's start builds the world, the pictures and the letters
/// side by side): each line is written whole, one at a time.
/// </summary>
public sealed class GameLog
{
    private readonly List<Action<string>> sinks = [];
    private readonly List<string> recent = [];
    private readonly Lock writing = new();

    /// <summary>Every line written in this world, in order (kept for tests and the benchmark).</summary>
    public IReadOnlyList<string> Lines => recent;

    /// <summary>
    /// Every line from now on goes to <paramref name="sink"/> too; with <paramref name="withEarlier"/>
    /// it is handed the lines written before it came first (the log file opens beside other start-up work).
    /// </summary>
    public void AddSink(Action<string> sink, bool withEarlier = false)
    {
        lock (writing)
        {
            if (withEarlier)
                foreach (var line in recent) sink(line);
            sinks.Add(sink);
        }
    }

    public void Line(string text)
    {
        lock (writing)
        {
            recent.Add(text);
            foreach (var sink in sinks) sink(text);
        }
    }
}

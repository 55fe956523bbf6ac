using System.Globalization;
using System.Numerics;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Window;

/// <summary>
/// What a headless run did with the pointer and what it logged, frame by frame: the script a run in
/// the real window follows. The log lines include "scene: N shown" where the scene changed, as the
/// desktop program writes it, so that both runs can be read against each other.
/// </summary>
internal sealed class PlayRecording
{
    public enum Hand
    {
        Down,
        Move,
        Up,
    }

    /// <summary>Something that happened in the headless run, at its frame (counted from the run's start).</summary>
    public abstract record Cue(int Frame);

    /// <summary>The pointer went down, moved while held, or came up, at this point of the world.</summary>
    public sealed record Pointer(int Frame, Hand Hand, Vector2 World) : Cue(Frame);

    /// <summary>A line of the game's log.</summary>
    public sealed record Line(int Frame, string Text) : Cue(Frame);

    /// <summary>A moment to photograph in the real window, named for its file.</summary>
    public sealed record Shot(int Frame, string Name) : Cue(Frame);

    private readonly List<Cue> cues = [];

    public IReadOnlyList<Cue> Cues => cues;

    /// <summary>Every log line, in order.</summary>
    public IReadOnlyList<string> Lines => [.. cues.OfType<Line>().Select(l => l.Text)];

    /// <summary>The log lines that tell how the play went (<see cref="Telling"/>), in order.</summary>
    public IReadOnlyList<string> TellingLines => [.. Lines.Where(Telling)];

    /// <summary>
    /// Lines both runs write alike: the scenes shown, the privacy notice's answer, the stations' steps
    /// ("ok" per bowl ingredient, "id N" per topping or stack layer, a plain number per potato cut),
    /// the kitchen's draws ("rnd N") and the full-screen ads shown (one comes between two kitchen
    /// screens). Anything else (pictures, sound, timings) may belong to one host only.
    /// </summary>
    public static bool Telling(string line) =>
        line is "ok" or "initialize" or "Not initialize"
        || line.StartsWith("ads: showing ", StringComparison.Ordinal)
        || (line.StartsWith("scene: ", StringComparison.Ordinal) && line.EndsWith(" shown", StringComparison.Ordinal))
        || (line.StartsWith("id ", StringComparison.Ordinal) && IsNumber(line[3..]))
        || (line.StartsWith("rnd ", StringComparison.Ordinal) && IsNumber(line[4..]))
        || IsNumber(line);

    private static bool IsNumber(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>The frame of the first press after the line was first logged.</summary>
    public int FirstPressAfter(string line)
    {
        var at = cues.FindIndex(c => c is Line l && l.Text == line);
        return Presses(cues.Skip(Found(at, line))).First().Frame;
    }

    /// <summary>The frame of the last press before the line was last logged.</summary>
    public int LastPressBefore(string line)
    {
        var at = cues.FindLastIndex(c => c is Line l && l.Text == line);
        return Presses(cues.Take(Found(at, line))).Last().Frame;
    }

    private static int Found(int at, string line) =>
        at >= 0 ? at : throw new InvalidOperationException($"the headless run never logged '{line}'");

    private static IEnumerable<Pointer> Presses(IEnumerable<Cue> some) => some.OfType<Pointer>().Where(p => p.Hand == Hand.Down);

    /// <summary>Adds a photograph at the frame, among the cues in the order of their frames.</summary>
    public void ShootAt(int frame, string name)
    {
        var at = cues.FindIndex(c => c.Frame > frame);
        cues.Insert(at < 0 ? cues.Count : at, new Shot(frame, name));
    }

    /// <summary>
    /// Plays <paramref name="play"/> in a fresh harness and records every frame of it; the lines the
    /// harness logged as it started count as the first frame's, as the program prints them before it.
    /// </summary>
    public static PlayRecording Record(GameHarness g, Action play)
    {
        var recording = new PlayRecording();
        var frame = 0;
        var lines = 0;
        var scene = -1;
        var before = g.AfterFrame;
        var lastPlace = Vector2.Zero;
        g.AfterFrame = () =>
        {
            before?.Invoke();
            frame++;
            // The frame's pointer was read before its step, and what the step logged follows from it.
            var pointer = g.World.Input.Pointer;
            var world = g.World.Camera.ScreenToWorld(pointer.ScreenPosition);
            if (pointer.WentDown) recording.cues.Add(new Pointer(frame, Hand.Down, world));
            else if (pointer.WentUp) recording.cues.Add(new Pointer(frame, Hand.Up, world));
            else if (pointer.Held && world != lastPlace) recording.cues.Add(new Pointer(frame, Hand.Move, world));
            lastPlace = world;
            foreach (var text in g.Log.Skip(lines)) recording.cues.Add(new Line(frame, text));
            lines = g.Log.Count;
            if (g.Scene != scene)
            {
                scene = g.Scene;
                recording.cues.Add(new Line(frame, $"scene: {scene} shown"));
            }
        };
        try
        {
            play();
        }
        finally
        {
            g.AfterFrame = before;
        }
        return recording;
    }
}

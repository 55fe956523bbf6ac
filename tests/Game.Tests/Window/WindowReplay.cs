using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using static CookingGame.Tests.Window.PlayRecording;

namespace CookingGame.Tests.Window;

/// <summary>
/// Plays a headless recording again in the real window with the real pointer (xdotool's XTEST
/// presses), keeping to the recording's pace: each log line the headless run wrote is awaited in the
/// program's output before anything that came after it, and each press waits as long after the last
/// line or release as it did headless, with a margin, since the game's waits (an item growing in, the
/// ride) run on the clock and write nothing.
/// </summary>
internal sealed class WindowReplay(GameProcess game, WindowDriver window, string display, string shotFolder)
{
    /// <summary>A press and a release each held this long: the game samples the pointer once a frame.</summary>
    private const int HoldMs = 60;

    /// <summary>A frame of the game at its usual 60 a second, for the pointer's moves of a drag.</summary>
    private const int FrameMs = 17;

    private const float FramesPerSecond = 60;

    // The window's frames take a little longer than the harness's fixed ones, and a press lands a frame
    // or two after xdotool sends it: every quiet wait is stretched a little and given a margin.
    private const double Stretch = 1.1;
    private static readonly TimeSpan Margin = TimeSpan.FromMilliseconds(300);

    /// <summary>How long past its due time a line may come before the run counts as gone wrong.</summary>
    private static readonly TimeSpan LineGrace = TimeSpan.FromSeconds(20);

    // The window's size, asked once a gesture (each ask is a run of xdotool).
    private Area size;

    // For a failure's message: the press the missing line should have followed.
    private Pointer? lastPress;

    /// <summary>The program's telling lines so far (<see cref="Telling"/>).</summary>
    public List<string> TellingLines => [.. game.Lines.Where(Telling)];

    /// <summary>
    /// Plays the recording's cues in order, from the program's start; throws with what was awaited and
    /// what came instead when the program's lines part from the recording's or do not come in time.
    /// </summary>
    public void Play(PlayRecording recording)
    {
        var clock = Stopwatch.StartNew();
        var anchor = (Frame: 0, At: TimeSpan.Zero);
        var expected = 0;
        var pointer = Vector2.Zero;
        for (var i = 0; i < recording.Cues.Count; i++)
        {
            var due = DueAt(anchor, recording.Cues[i].Frame);
            switch (recording.Cues[i])
            {
                case Line line when Telling(line.Text):
                    expected++;
                    AwaitLine(line.Text, expected, due + LineGrace, clock, i);
                    anchor = (line.Frame, clock.Elapsed);
                    break;
                case Pointer { Hand: Hand.Down } press:
                    SleepUntil(clock, due);
                    size = window.Bounds;
                    lastPress = press;
                    pointer = MoveTo(press.World);
                    Thread.Sleep(HoldMs);
                    Xdo("mousedown", "1");
                    Thread.Sleep(HoldMs);
                    break;
                case Pointer { Hand: Hand.Move } move:
                    pointer = MoveTo(move.World);
                    Thread.Sleep(FrameMs);
                    break;
                case Pointer { Hand: Hand.Up } release:
                    if (release.World != pointer) pointer = MoveTo(release.World);
                    Thread.Sleep(HoldMs);
                    Xdo("mouseup", "1");
                    anchor = (release.Frame, clock.Elapsed);
                    Thread.Sleep(HoldMs);
                    break;
                case Shot shot:
                    SleepUntil(clock, due);
                    Shoot(shot.Name);
                    break;
            }
        }
    }

    private static TimeSpan DueAt((int Frame, TimeSpan At) anchor, int frame) =>
        anchor.At + Margin + TimeSpan.FromSeconds(Math.Max(0, frame - anchor.Frame) / FramesPerSecond * Stretch);

    private void AwaitLine(string line, int count, TimeSpan deadline, Stopwatch clock, int cue)
    {
        List<string> lines = [];
        var came = Tools.WaitUntil(() => (lines = TellingLines).Count >= count || game.HasExited, deadline - clock.Elapsed, everyMs: 20)
            && lines.Count >= count;
        if (came && lines[count - 1] == line && !game.HasExited) return;
        var got = came ? $"'{lines[count - 1]}'" : game.HasExited ? "the program's end" : "nothing in time";
        throw new Xunit.Sdk.XunitException(
            $"cue {cue}: the window run's line {count} should be '{line}' as headless, got {got} (the last press: {lastPress}); its lines:\n  {string.Join("\n  ", lines)}\nits output:\n{game.Output}");
    }

    private static void SleepUntil(Stopwatch clock, TimeSpan due)
    {
        var left = due - clock.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    private Vector2 MoveTo(Vector2 world)
    {
        var at = ViewMapping.ToWindow(world, size.Width, size.Height);
        Xdo("mousemove", "--window", window.Id, Pixel(at.X), Pixel(at.Y));
        return world;
    }

    private static string Pixel(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The window as it is now, into the shot folder as NAME.png.</summary>
    private void Shoot(string name)
    {
        var b = window.Bounds;
        var file = Path.Combine(shotFolder, name + ".png");
        var (code, output) = Tools.Run(display, TimeSpan.FromSeconds(20), "import", "-window", "root", "-crop", $"{b.Width}x{b.Height}+{b.X}+{b.Y}", "+repage", file);
        if (code != 0) throw new InvalidOperationException($"import of {file} failed ({code}): {output}");
    }

    private void Xdo(params string[] args)
    {
        var (code, output) = Tools.Run(display, TimeSpan.FromSeconds(10), "xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
    }
}

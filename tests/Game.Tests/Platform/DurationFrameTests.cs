using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using CookingGame.Game.Shell;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Tweens;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>
/// Every duration the game starts a tween or a wait with ends on its exact frame at the refresh
/// rates players' screens run at: a 1 s slide at 60 Hz takes 60 frames, a 0.15 s wait takes 9. The
/// durations are read from the game's code, so a new one is covered the day it is written.
/// </summary>
public partial class DurationFrameTests
{
    private static readonly int[] RefreshRates = [30, 60, 120, 144];

    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var seconds in GameDurations())
            foreach (var hz in RefreshRates) data.Add(seconds, hz);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ATween_EndsOnTheFrameItsDurationIsReached(string seconds, int hz)
    {
        using var t = new TestWorld();
        t.World.LoadSceneNow(0);
        var o = t.World.Spawn(new SceneObject("o"));
        var done = false;
        Tween.LocalMove(o, new Vector2(1, 0), Seconds(seconds)).OnComplete(() => done = true);

        Assert.Equal(ExactFrames(seconds, hz), FramesUntil(t, hz, () => done));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWait_EndsOnTheFrameItsDurationIsReached(string seconds, int hz)
    {
        using var t = new TestWorld();
        t.World.LoadSceneNow(0);
        var script = t.World.Spawn(new SceneObject("o")).AddComponent(new IdleScript());
        var done = false;
        script.StartSequence(WaitThen(Seconds(seconds), () => done = true));

        Assert.Equal(ExactFrames(seconds, hz), FramesUntil(t, hz, () => done));
    }

    // The bars' start widths in their layouts (0-loading.json, and the bake and fry bar of
    // 3-pizza.json and 4-burger.json): each fills at one unit a second, so 3.9 s and 4.1 s.
    public static TheoryData<float, int> BarCases()
    {
        var data = new TheoryData<float, int>();
        foreach (var start in new[] { 0.3f, 0.1f })
            foreach (var hz in RefreshRates) data.Add(start, hz);
        return data;
    }

    [Theory]
    [MemberData(nameof(BarCases))]
    public void ABar_IsFullOnTheFrameItsSecondsAreReached(float start, int hz)
    {
        using var t = new TestWorld();
        t.World.LoadSceneNow(0);
        var o = t.World.Spawn(new SceneObject("bar"));
        var fill = o.AddComponent(new SpriteRenderer { Size = new Vector2(start, 0.4f) });
        var script = o.AddComponent(new BarScript(fill));

        var growing = FramesUntil(t, hz, () => script.Full) - 1;
        Assert.Equal((int)Math.Ceiling(((decimal)ProgressBar.FullWidth - (decimal)start) * hz), growing);
        Assert.Equal(ProgressBar.FullWidth, fill.Size.X);
    }

    [Fact]
    public void TheDurationsAreFoundInTheCode()
    {
        // The slide between screens, the fries pour's step and the delivery ride, at the least.
        var found = GameDurations();
        Assert.Contains("1", found);
        Assert.Contains("0.15", found);
        Assert.Contains("12", found);
    }

    // The frame on which a duration is reached, counted in exact decimals from the code's own text.
    private static int ExactFrames(string seconds, int hz) =>
        (int)Math.Ceiling(decimal.Parse(seconds, CultureInfo.InvariantCulture) * hz);

    private static float Seconds(string seconds) => float.Parse(seconds, CultureInfo.InvariantCulture);

    private static int FramesUntil(TestWorld t, int hz, Func<bool> ended)
    {
        var frames = 0;
        while (!ended())
        {
            Assert.True(frames < 1000 * hz, "never ended");
            t.Frames(1, seconds: 1f / hz);
            frames++;
        }
        return frames;
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    /// <summary>
    /// The seconds written as the duration of every tween and wait the game starts: a number in the
    /// call itself, or a named constant. A duration that is neither fails here, so it gets a name.
    /// </summary>
    private static SortedSet<string> GameDurations()
    {
        var source = Path.Combine(GameHarness.Assets.Root, "..", "src", "Game");
        var texts = Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);
        // By name: two files may each have a constant of the same name (SlideSeconds); both count.
        var constants = texts.Values.SelectMany(text => SecondsConstant().Matches(text))
            .ToLookup(m => m.Groups[1].Value, m => m.Groups[2].Value, StringComparer.Ordinal);

        var durations = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (file, text) in texts)
            foreach (Match call in TimedCall().Matches(text))
            {
                var last = LastArgument(text, call.Index + call.Length);
                var where = $"{Path.GetFileName(file)}: {call.Value}{last})";
                var literals = FloatLiteral().Matches(last).Select(m => m.Groups[1].Value).ToList();
                if (literals.Count == 0)
                {
                    var name = last.Split('.', ':').Last().Trim();
                    Assert.True(constants.Contains(name), $"{where}: the duration is not a number or a named constant of seconds");
                    literals.AddRange(constants[name]);
                }
                foreach (var l in literals) durations.Add(l);
            }
        return durations;
    }

    // The text of the call's last argument; the call's opening bracket is just before `start`.
    private static string LastArgument(string text, int start)
    {
        var depth = 0;
        var argument = start;
        for (var i = start; ; i++)
        {
            var c = text[i];
            if (c is '(' or '[' or '{') depth++;
            else if (c == ',' && depth == 0) argument = i + 1;
            else if (c is ')' or ']' or '}')
            {
                if (depth == 0) return text[argument..i].Trim();
                depth--;
            }
        }
    }

    [GeneratedRegex(@"\b(?:Tween\.(?:Move|LocalMove|LocalScale|Rotate|Jump|LocalJump|Color)|Wait\.Seconds)\(")]
    private static partial Regex TimedCall();

    [GeneratedRegex(@"const float (\w+Seconds) = (\d+(?:\.\d+)?)f;")]
    private static partial Regex SecondsConstant();

    [GeneratedRegex(@"(?<![\w.])(\d+(?:\.\d+)?)f\b")]
    private static partial Regex FloatLiteral();
}

/// <summary>A behaviour that only runs the sequences it is given.</summary>
public sealed class IdleScript : Behaviour;

/// <summary>Grows one bar a frame, as the loading screen and the kitchens do.</summary>
public sealed class BarScript(SpriteRenderer fill) : Behaviour
{
    private readonly ProgressBar bar = new();

    public bool Full { get; private set; }

    protected override void Update() => Full = bar.Grow(fill);
}

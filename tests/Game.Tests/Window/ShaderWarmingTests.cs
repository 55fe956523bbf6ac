/*
 * Checks when the shader warming runs and what it leaves behind. The cheaper tests put a note and
 * a Mesa index with chosen times on disk and ask WarmingRecord for its decision, or search
 * raylib's library for the warming's shader sources. The last one starts the real game on a
 * virtual screen with an empty cache. xunit builds a new instance for each test, so each has its
 * own temporary folder, which Dispose removes.
 */
using CookingGame.Desktop.Window;
using CookingGame.Game;

namespace CookingGame.Tests.Window;

/// <summary>
/// Under Mesa's software renderer the first frame's shaders are compiled beside the opening window,
/// on a first start; a start whose shaders Mesa already keeps does without.
/// </summary>
public sealed class ShaderWarmingTests : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-warming-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;

    private string Note => Path.Combine(folder, WarmingRecord.NoteName);

    private string MesaIndex => Path.Combine(folder, "mesa", "index");

    /// <summary>The note left by the last warming, Mesa's index against it, and whether this start warms.</summary>
    public static TheoryData<string?, string, bool> Starts() => new()
    {
        { null, "older", true },
        { WarmingRecord.Warmed, "older", false },
        { WarmingRecord.Warmed, "newer", true },
        { WarmingRecord.Warmed, "missing", true },
        { WarmingRecord.NoSoftwareRenderer, "newer", false },
        { "something else", "older", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheWarming_RunsUnlessMesaKeepsWhatTheLastOneMade(string? note, string index, bool warms)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(MesaIndex)!);
        // Ten minutes back, so that an index five minutes older or newer than the note still lies
        // in the past.
        var noteTime = DateTime.UtcNow.AddMinutes(-10);
        if (index != "missing")
        {
            File.WriteAllText(MesaIndex, "");
            File.SetLastWriteTimeUtc(MesaIndex, noteTime.AddMinutes(index == "older" ? -5 : 5));
        }
        if (note is not null)
        {
            File.WriteAllText(Note, note);
            // Set after the write, which would otherwise leave the present time on the note.
            File.SetLastWriteTimeUtc(Note, noteTime);
        }

        Assert.Equal(warms, new WarmingRecord(Note, MesaIndex).Needed());
    }

    [Fact]
    public void AWarmingThatRan_IsNoted_SoTheNextStartDoesWithout()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(MesaIndex)!);
        File.WriteAllText(MesaIndex, "");
        // A minute back, so that the note Ran writes now is clearly the newer of the two.
        File.SetLastWriteTimeUtc(MesaIndex, DateTime.UtcNow.AddMinutes(-1));
        // Nothing here creates the "game" folder: Ran has to, or no note is left and Needed stays
        // true.
        var record = new WarmingRecord(Path.Combine(folder, "game", WarmingRecord.NoteName), MesaIndex);

        record.Ran(software: true);

        Assert.False(record.Needed());
    }

    /// <summary>Mesa files a compiled shader under its source text too: the warming's must be raylib's own, byte for byte.</summary>
    [Theory]
    [InlineData(WarmingDraw.RaylibVertex)]
    [InlineData(WarmingDraw.RaylibFragment)]
    public void TheWarmingsShaders_AreRaylibsOwn(string source)
    {
        var library = Directory.EnumerateFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();
        var bytes = File.ReadAllBytes(library);
        // The closing zero byte ends a C string, so a source that is only the beginning of
        // raylib's does not match.
        byte[] text = [.. System.Text.Encoding.ASCII.GetBytes(source), 0];

        Assert.True(bytes.AsSpan().IndexOf(text) >= 0, $"raylib's library holds no shader like this one:\n{source}");
    }

    [WindowFact]
    public void TheFirstStart_WarmsMesasShaderCache_BesideTheOpeningWindow_AndGoesOn()
    {
        screen = VirtualScreen.Start();
        var cache = Path.Combine(folder, "cache");
        // An empty cache folder makes this a first start: it holds neither a note nor Mesa's
        // shaders.
        game = GameProcess.StartWith(new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache }, screen.Display, "--mute", "--offline", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        var note = Path.Combine(cache, "pizza-burger-chef", WarmingRecord.NoteName);
        // The warming runs beside the window and may end after the menu is shown, so its note gets
        // a wait of its own.
        Assert.True(Tools.WaitUntil(() => File.Exists(note), TimeSpan.FromSeconds(10), everyMs: 100), $"the warming left no note:\n{game.Output}");
        Assert.Equal(WarmingRecord.Warmed, File.ReadAllText(note));
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(cache, "mesa_shader_cache"), "*", SearchOption.AllDirectories));
        Assert.False(game.HasExited, $"the game ended:\n{game.Output}");
    }

    public void Dispose()
    {
        // The game goes before the screen it draws on, and the folder last, once neither uses it.
        // Both are null in tests that start no game.
        game?.Dispose();
        screen?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

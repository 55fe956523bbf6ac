using System.Diagnostics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Ads;
using CookingGame.Platform;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using Raylib_cs;

namespace CookingGame.Desktop.Benchmarks;

/// <summary>
/// The benchmark's walk through the real game in the window: the loading screen as it runs, the
/// menu, the order screen, and every kitchen scene screen by screen (the screens are the children
/// of the scene's row of "Screen" objects, changed with the kitchen's own next-screen button; the
/// last is the delivery ride). Each screen's frame cost is printed next to the same quads drawn
/// bare, with the bytes allocated per frame and the memory so far. With PIZZA_BURGER_BENCH_SHOTS set
/// to a folder it only walks and saves a picture of each screen there, at the same frame every run.
/// </summary>
internal sealed class BenchTour(GameHost host, Action<string> print)
{
    private const float FrameSeconds = 1f / 60f;
    private const int WarmUpFrames = 30, WarmUpMs = 1000, MeasuredFrames = 300;
    private const int MaxFramesPerScene = 60 * 60, SettleFrames = 90;
    private const string NextScreenCall = ".NEXTSCREEN()";

    private readonly BenchRecorder recorder = new();
    private readonly string? shots = Environment.GetEnvironmentVariable("PIZZA_BURGER_BENCH_SHOTS") is { Length: > 0 } dir ? Path.GetFullPath(dir) : null;

    private World World => host.World;

    public void Run()
    {
        Memory("the first frame");
        Loading("loading screen, to the menu", 1);
        if (World.SceneIndex != 1) return;
        Screen("menu (first-run notice)");
        Memory("menu");
        foreach (var scene in World.Assets.SceneIndices().Where(i => i >= 2).Order())
        {
            LoadingScene.GoTo(scene);
            var name = SceneName(scene);
            if (!Loading($"loading screen, to {name}", scene)) continue;
            var screens = ScreenRow();
            if (screens.Count == 0) Screen(name);
            else Screens(name, screens);
            Memory(name);
        }
        // Last, so that the peaks above are the game's own at its usual size.
        if (shots is null) Resize();
    }

    /// <summary>Frames of the loading screen until the scene it loads shows: the next scene's pictures are made meanwhile.</summary>
    private bool Loading(string what, int target)
    {
        var frames = new FrameTimes(MaxFramesPerScene);
        for (var i = 0; i < MaxFramesPerScene && World.SceneIndex != target; i++)
        {
            if (i == 60) Record();
            var start = Stopwatch.GetTimestamp();
            Frame();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            if (i == 60) Shot(what);
        }
        if (World.SceneIndex != target)
        {
            print($"{what}: the scene did not come ({World.LastLoadError ?? "no error logged"})");
            return false;
        }
        print($"{what}: {frames.Count} frames as it ran, median {frames.Median:F0} us, p99 {frames.P99:F0} us, {frames.MissedText} (the next scene's pictures made and uploaded meanwhile)");
        return true;
    }

    private void Screen(string what)
    {
        for (var i = 0; i < SettleFrames; i++) Frame();
        Shot(what);
        // Taking pictures only: the same frames every run, so that two builds can be compared.
        if (shots is not null) return;
        // Each game frame is recorded as it is drawn and then drawn again bare, in turn, so that
        // both draw the same and whatever else the machine does weighs on both alike.
        var quads = 0;
        (double Game, double Bare) Pair()
        {
            recorder.Clear();
            host.Renderer.Recorder = recorder;
            var start = Stopwatch.GetTimestamp();
            Frame();
            var game = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            host.Renderer.Recorder = null;
            quads = Math.Max(quads, recorder.Quads);
            start = Stopwatch.GetTimestamp();
            recorder.DrawBare(host.Text, new Color(44, 26, 16, 255));
            return (game, Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        // Warm up for a while as well as a count: the runtime recompiles hot code after a short delay.
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpFrames || warming.ElapsedMilliseconds < WarmUpMs; i++) Pair();
        quads = 0;
        var game = new FrameTimes(MeasuredFrames);
        var bare = new FrameTimes(MeasuredFrames);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var (g, b) = Pair();
            game.Add(g);
            bare.Add(b);
        }
        var (allocated, inARow) = FramesInARow();
        print($"{what}: median {game.Median:F0} us, p99 {game.P99:F0} us; the same quads (up to {quads}) bare: median {bare.Median:F0} us, p99 {bare.P99:F0} us; ratio {game.Median / bare.Median:F2}; {MeasuredFrames} game frames in a row: {inARow.MissedText}; allocated {allocated:F1} bytes per frame");
    }

    /// <summary>
    /// The window made 4000 x 3000 and back, each time until the pictures have been made for the
    /// new size: the memory of the large pictures must leave again.
    /// </summary>
    private void Resize()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (w, h, what) in new[] { (4000, 3000, "the window made 4000 x 3000"), (width, height, $"the window back at {width} x {height}") })
        {
            Raylib.SetWindowSize(w, h);
            for (var i = 0; i < MaxFramesPerScene; i++)
            {
                Frame();
                if (i > 30 && host.Pictures.Pending == 0 && host.Pictures.PixelsPerUnit == World.Camera.PixelsPerUnit) break;
            }
            Memory($"{what} ({GameWindow.RenderSize.X} x {GameWindow.RenderSize.Y} drawn, pictures at {host.Pictures.PixelsPerUnit:F1} pixels per unit)");
        }
    }

    private void Screens(string scene, List<SceneObject> screens)
    {
        var next = NextScreenButton();
        for (var k = 0; k < screens.Count; k++)
        {
            if (k > 0)
            {
                next?.Click();
                if (!screens[k].ActiveSelf)
                    for (var j = 0; j < screens.Count; j++) screens[j].SetActive(j == k);
            }
            var what = k == screens.Count - 1 && screens.Count > 1 ? $"{scene}, {screens[k].Name} (the delivery)" : $"{scene}, {screens[k].Name}";
            Screen(what);
        }
    }

    /// <summary>The scene's row of screens: the children named Screen1, Screen2, ... of one root.</summary>
    private List<SceneObject> ScreenRow()
    {
        foreach (var root in World.Roots)
        {
            var row = new List<SceneObject>();
            for (var i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).Name.StartsWith("Screen", StringComparison.Ordinal) && char.IsAsciiDigit(root.GetChild(i).Name[^1])) row.Add(root.GetChild(i));
            if (row.Count >= 2) return row;
        }
        return [];
    }

    private Button? NextScreenButton()
    {
        Button? found = null;
        foreach (var root in World.Roots)
            root.Visit(o =>
            {
                if (found is null && o.GetComponent<Button>() is { } b && b.Binding.EndsWith(NextScreenCall, StringComparison.Ordinal)) found = b;
            });
        return found;
    }

    private string SceneName(int index)
    {
        var file = Path.GetFileNameWithoutExtension(World.Assets.Scene(index).File);
        var dash = file.IndexOf('-');
        return dash >= 0 ? file[(dash + 1)..] : file;
    }

    /// <summary>A frame as the game's own loop makes it.</summary>
    private void Frame()
    {
        // A player closes the full-screen ad with its cross; the walk does it in the frame it shows.
        if (World.Ads is HouseAdNetwork { ShowingInterstitial: not null } ads) ads.CloseInterstitial();
        host.Frame(FrameSeconds);
    }

    private void Record()
    {
        recorder.Clear();
        host.Renderer.Recorder = recorder;
        host.Draw();
        host.Renderer.Recorder = null;
    }

    private void Shot(string what)
    {
        if (shots is null) return;
        Directory.CreateDirectory(shots);
        var name = new string(what.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray()).Replace("--", "-", StringComparison.Ordinal);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(shots, name.Trim('-') + ".png"));
        Raylib.UnloadImage(image);
    }

    private void Memory(string after)
    {
        using var self = Process.GetCurrentProcess();
        print($"memory after {after}: resident {self.WorkingSet64 / Mb:F0} MB ({Resident()}), peak {self.PeakWorkingSet64 / Mb:F0} MB; {host.Pictures.Count} textures, {host.Pictures.TextureBytes / Mb:F0} MB; managed heap {GC.GetTotalMemory(false) / Mb:F0} MB");
    }

    private const double Mb = 1024.0 * 1024.0;

    /// <summary>Linux: how much of the resident memory is the process's own (anonymous) and how much mapped files (libraries).</summary>
    private static string Resident()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return "no breakdown";
        string Field(string key) => File.ReadLines(status).FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal))?[key.Length..].Trim().Replace(" kB", "", StringComparison.Ordinal) ?? "0";
        return $"{long.Parse(Field("RssAnon:"), System.Globalization.CultureInfo.InvariantCulture) / 1024} MB own, {long.Parse(Field("RssFile:"), System.Globalization.CultureInfo.InvariantCulture) / 1024} MB of libraries";
    }

    /// <summary>
    /// Game frames one after another, as a player gets them: the bytes every thread allocated per
    /// frame, and each frame's whole length (input, step, uploads, drawing and the swap).
    /// </summary>
    private (double Allocated, FrameTimes Frames) FramesInARow()
    {
        var frames = new FrameTimes(MeasuredFrames);
        var before = Bench.AllThreadsAllocated();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        return ((Bench.AllThreadsAllocated() - before) / (double)MeasuredFrames, frames);
    }
}

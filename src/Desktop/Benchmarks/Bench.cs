using System.Diagnostics;
using CookingGame.Platform;
using CookingGame.Platform.Assets;
using Raylib_cs;

namespace CookingGame.Desktop.Benchmarks;

/// <summary>
/// --bench: startup to the loading screen's first drawn frame next to a bare window's, then every
/// screen of the game in the window (frame cost median and 99th percentile next to the same quads
/// drawn bare, bytes allocated per frame by all threads, memory), then the headless figures and a
/// busy scene made in code. The game starts as a player's does (sound on, online). A line is
/// printed per measurement as it is made. Without a display only the headless figures are measured.
/// </summary>
internal static class Bench
{
    private const int WarmUp = 300, Measured = 2000, AllocationFrames = 1000;
    private const int WindowWarmUp = 30, WindowMeasured = 300;
    private const float FrameSeconds = 1f / 60f;
    private const int WarmUpMs = 1000;

    public static int Run(DesktopOptions options, string assetRoot, bool hasDisplay, Stopwatch sinceMain)
    {
        GameHost? host = null;
        // Started as the player starts the game (sound on, online, unless the command line says
        // otherwise), with settings of its own; the walk closes each full-screen ad as it comes.
        var run = options with { DataDir = Directory.CreateTempSubdirectory("pizza-burger-bench-").FullName, Fullscreen = false };
        try
        {
            if (hasDisplay)
            {
                host = GameHost.Boot(run, assetRoot, () => GameWindow.Open(run, vsync: false), quiet: true);
                host.Frame(0);
                // The window's icon is set after that frame is on screen: it is not part of the start.
                var shown = host.FirstFrameShown ?? DateTime.Now;
                var sinceProcess = (shown - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                var sinceMainMs = (shown - (DateTime.Now - sinceMain.Elapsed)).TotalMilliseconds;
                var source = host.Pictures.Source;
                Print($"startup to the loading screen's first frame: {sinceProcess:F0} ms from process start ({sinceMainMs:F0} ms from Main); pictures so far: {source.FromDisk} from the disk cache, {source.Rasterised} rasterised");
                var floor = BenchFloor.Measure(run);
                Print(floor is { } ms
                    ? $"bare window (the floor program, same runtime and build): {ms:F0} ms to its first frame; the game takes {sinceProcess / ms:F2} x"
                    : "bare window: not measured (the floor program did not run)");
                new BenchTour(host, Print).Run();
            }
            else
            {
                Print("startup and window figures: skipped (no display)");
            }

            // The code-made scene comes last: the game's helpers talk to the newest world.
            var assets = new AssetLibrary(assetRoot);
            var headless = BenchScene.Build(assets);
            var (median, p99) = Measure(() => headless.Step(FrameSeconds), WarmUp, Measured);
            Print($"headless frame ({BenchScene.Sprites} sprites, {BenchScene.Tweens} tweens): median {median:F1} us, p99 {p99:F1} us");
            Print($"headless allocation per frame (steady state, {AllocationFrames} frames): {AllocatedPerFrame(() => headless.Step(FrameSeconds)):F1} bytes");

            if (host is not null)
            {
                var scene = BenchScene.Build(assets);
                host.Pictures.LoadNow(WorldRenderer.PicturesOf(scene));
                (median, p99) = Measure(() => WindowFrame(host, scene), WindowWarmUp, WindowMeasured);
                Print($"window frame, update + draw ({BenchScene.Sprites} sprites, {BenchScene.Tweens} tweens): median {median:F0} us, p99 {p99:F0} us");
                Print($"window allocation per frame (same scene, {WindowMeasured} frames): {AllocatedPerFrame(() => WindowFrame(host, scene), WindowMeasured):F1} bytes");
            }
            Print($"peak memory (working set): {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB");
        }
        finally
        {
            host?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Print(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    private static void WindowFrame(GameHost host, World world, float seconds = FrameSeconds)
    {
        GameWindow.SetScreen(world.Camera);
        world.Step(seconds);
        host.Pictures.Update(world.Camera.PixelsPerUnit, seconds);
        Raylib.BeginDrawing();
        host.Renderer.Draw(world);
        Raylib.EndDrawing();
    }

    private static (double Median, double P99) Measure(Action frame, int warmUp, int measured)
    {
        // Warm up for a while as well as a count: the runtime recompiles hot code after a short delay.
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < warmUp || warming.ElapsedMilliseconds < WarmUpMs; i++) frame();
        var samples = new double[measured];
        var clock = new Stopwatch();
        for (var i = 0; i < measured; i++)
        {
            clock.Restart();
            frame();
            samples[i] = clock.Elapsed.TotalMicroseconds;
        }
        Array.Sort(samples);
        return (samples[measured / 2], samples[Math.Min(measured - 1, (int)(measured * 0.99))]);
    }

    private static double AllocatedPerFrame(Action frame, int frames = AllocationFrames)
    {
        for (var i = 0; i < 60; i++) frame();
        var before = AllThreadsAllocated();
        for (var i = 0; i < frames; i++) frame();
        return (AllThreadsAllocated() - before) / (double)frames;
    }

    /// <summary>Bytes allocated so far by every thread of the game (the workers' and the sound's too).</summary>
    public static long AllThreadsAllocated() => GC.GetTotalAllocatedBytes(precise: true);
}

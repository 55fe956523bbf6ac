using System.Diagnostics;
using CookingGame.Platform;
using CookingGame.Platform.Assets;
using Raylib_cs;

namespace CookingGame.Desktop;

/// <summary>
/// --bench: startup to the loading screen's first drawn frame, frame cost headless and in the
/// window (median and 99th percentile), allocation per frame in steady state, and peak memory.
/// Without a display only the headless figures are measured.
/// </summary>
internal static class Bench
{
    private const int WarmUp = 300, Measured = 2000, AllocationFrames = 1000;
    private const int WindowWarmUp = 30, WindowMeasured = 300;
    private const float FrameSeconds = 1f / 60f;

    public static int Run(DesktopOptions options, string assetRoot, bool hasDisplay, Stopwatch sinceMain)
    {
        var lines = new List<string>();
        var hosts = new List<GameHost>();
        var run = options with { DataDir = Directory.CreateTempSubdirectory("pizza-burger-bench-").FullName, Mute = true, Fullscreen = false };
        try
        {
            GameHost? host = null;
            if (hasDisplay)
            {
                host = GameHost.Boot(run, assetRoot, () => GameWindow.Open(run, vsync: false), quiet: true);
                hosts.Add(host);
                host.Frame(0);
                var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                lines.Add($"startup to the loading screen's first frame: {sinceProcess:F0} ms from process start ({sinceMain.Elapsed.TotalMilliseconds:F0} ms from Main)");
            }
            else
            {
                lines.Add("startup: skipped (no display)");
            }

            var assets = new AssetLibrary(assetRoot);
            var headless = BenchScene.Build(assets);
            var (median, p99) = Measure(() => headless.Step(FrameSeconds), WarmUp, Measured);
            lines.Add($"headless frame ({BenchScene.Sprites} sprites, {BenchScene.Tweens} tweens): median {median:F1} us, p99 {p99:F1} us");
            lines.Add($"headless allocation per frame (steady state, {AllocationFrames} frames): {AllocatedPerFrame(() => headless.Step(FrameSeconds)):F1} bytes");

            if (host is not null)
            {
                host.Pictures.Finish();
                var scene = BenchScene.Build(assets);
                host.Pictures.LoadNow(WorldRenderer.PicturesOf(scene));
                (median, p99) = Measure(() => WindowFrame(host, scene), WindowWarmUp, WindowMeasured);
                lines.Add($"window frame, update + draw ({BenchScene.Sprites} sprites, {BenchScene.Tweens} tweens, {GameWindow.RenderSize.X}x{GameWindow.RenderSize.Y}): median {median:F0} us, p99 {p99:F0} us");
                lines.Add($"window allocation per frame (same scene, {WindowMeasured} frames): {AllocatedPerFrame(() => WindowFrame(host, scene), WindowMeasured):F1} bytes");

                // The real loading screen in a fresh run (the game's helpers talk to the newest
                // world), stepped in small steps so that its bar does not fill while it is measured.
                var loading = GameHost.Boot(run with { DataDir = Directory.CreateTempSubdirectory("pizza-burger-bench-").FullName }, assetRoot, () => { }, quiet: true);
                hosts.Add(loading);
                loading.Pictures.Finish();
                (median, p99) = Measure(() => WindowFrame(loading, loading.World, 0.001f), WindowWarmUp, WindowMeasured);
                lines.Add($"window frame, update + draw (loading screen): median {median:F0} us, p99 {p99:F0} us");
            }
            else
            {
                lines.Add("window frame figures: skipped (no display)");
            }
            lines.Add($"peak memory (working set): {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB");
        }
        finally
        {
            foreach (var h in hosts) h.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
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
        for (var i = 0; i < warmUp; i++) frame();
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
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}

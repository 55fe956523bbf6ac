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
    private const float FrameSeconds = 1f / 60f;

    public static int Run(DesktopOptions options, AssetLibrary assets, bool hasDisplay, Stopwatch sinceMain)
    {
        var lines = new List<string>();
        GameHost? host = null;
        try
        {
            if (hasDisplay)
            {
                var dataDir = Directory.CreateTempSubdirectory("pizza-burger-bench-").FullName;
                GameWindow.Open(options with { DataDir = dataDir, Mute = true, Fullscreen = false }, vsync: false);
                GameWindow.DrawBlank();
                host = GameHost.Boot(options with { DataDir = dataDir, Mute = true }, assets, quiet: true);
                host.Frame(0);
                var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                lines.Add($"startup to first loading-screen frame: {sinceProcess:F0} ms since process start ({sinceMain.Elapsed.TotalMilliseconds:F0} ms since Main; {host.Pictures.Count} pictures known)");
            }
            else
            {
                lines.Add("startup: skipped (no display)");
            }

            var headless = BenchScene.Build(assets);
            var (median, p99) = Measure(() => headless.Step(FrameSeconds));
            lines.Add($"headless frame, {BenchScene.Sprites} sprites + {BenchScene.Tweens} tweens: median {median:F1} us, p99 {p99:F1} us");
            lines.Add($"headless allocation per frame (steady state, {AllocationFrames} frames): {AllocatedPerFrame(() => headless.Step(FrameSeconds)):F1} bytes");

            if (host is not null)
            {
                var scene = BenchScene.Build(assets);
                host.Pictures.LoadNow(WorldRenderer.PicturesOf(scene), scene.Camera.PixelsPerUnit);
                host.Pictures.Finish();
                (median, p99) = Measure(() => WindowFrame(host, scene));
                lines.Add($"window frame (update + draw), bench scene: median {median:F1} us, p99 {p99:F1} us");
                lines.Add($"window allocation per frame, bench scene: {AllocatedPerFrame(() => WindowFrame(host, scene)):F1} bytes");

                // The real loading screen in a fresh run (the game's helpers talk to the newest world),
                // stepped in small time steps so its bar never fills during the measurement.
                var dataDir = Directory.CreateTempSubdirectory("pizza-burger-bench-").FullName;
                using var loading = GameHost.Boot(options with { DataDir = dataDir, Mute = true }, assets, quiet: true);
                loading.Pictures.Finish();
                (median, p99) = Measure(() => WindowFrame(loading, loading.World, 0.0005f));
                lines.Add($"window frame (update + draw), loading screen: median {median:F1} us, p99 {p99:F1} us");
            }
            else
            {
                lines.Add("window frame figures: skipped (no display)");
            }
            lines.Add($"peak memory: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB");
        }
        finally
        {
            host?.Dispose();
            if (hasDisplay) Raylib.CloseWindow();
        }
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    private static void WindowFrame(GameHost host, World world, float seconds = FrameSeconds)
    {
        GameWindow.SetScreen(world.Camera);
        world.Step(seconds);
        Raylib.BeginDrawing();
        host.Renderer.Draw(world);
        Raylib.EndDrawing();
    }

    private static (double Median, double P99) Measure(Action frame)
    {
        for (var i = 0; i < WarmUp; i++) frame();
        var samples = new double[Measured];
        var clock = new Stopwatch();
        for (var i = 0; i < Measured; i++)
        {
            clock.Restart();
            frame();
            samples[i] = clock.Elapsed.TotalMicroseconds;
        }
        Array.Sort(samples);
        return (samples[Measured / 2], samples[(int)(Measured * 0.99)]);
    }

    private static double AllocatedPerFrame(Action frame)
    {
        for (var i = 0; i < WarmUp; i++) frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationFrames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationFrames;
    }
}

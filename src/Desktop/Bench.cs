/*
 * Boots the real game when there is a display and times it, then times a scene built in code, and
 * prints the figures together at the end. Run owns the host and passes each kind of frame as a
 * delegate to Measure for times or to AllocatedPerFrame for bytes. WindowFrame takes the world to
 * show as an argument, so the host's renderer and pictures serve both the game's own world and the
 * code-made one.
 */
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
    /// <summary>
    /// MaxFramesToMenu is 3600 steps of FrameSeconds, so one minute of game time, however fast the
    /// frames really run.
    /// </summary>
    private const int WindowWarmUp = 30, WindowMeasured = 300, MaxFramesToMenu = 60 * 60;
    private const float FrameSeconds = 1f / 60f;
    private const int WarmUpMs = 1000;

    public static int Run(DesktopOptions options, string assetRoot, bool hasDisplay, Stopwatch sinceMain)
    {
        var lines = new List<string>();
        GameHost? host = null;
        // The data folder is new and empty for each run, so nothing saved by an earlier run can
        // change the figures.
        var run = options with { DataDir = Directory.CreateTempSubdirectory("pizza-burger-bench-").FullName, Mute = true, Fullscreen = false };
        try
        {
            if (hasDisplay)
            {
                // With vsync on, a frame would wait for the screen's refresh, about 16,667 us at
                // 60 Hz, and that wait would hide its real cost.
                host = GameHost.Boot(run, assetRoot, () => GameWindow.Open(run, vsync: false), quiet: true);
                host.Frame(0);
                // Both clocks are still running, so they are read before any other work. The count
                // from process start includes the runtime's own startup, which sinceMain does not
                // see.
                var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                lines.Add($"startup to the loading screen's first frame: {sinceProcess:F0} ms from process start ({sinceMain.Elapsed.TotalMilliseconds:F0} ms from Main)");
                MeasureGameScenes(host, lines);
            }
            else
            {
                lines.Add("startup and window figures: skipped (no display)");
            }

            // The code-made scene comes last: the game's helpers talk to the newest world.
            var assets = new AssetLibrary(assetRoot);
            var headless = BenchScene.Build(assets);
            var (median, p99) = Measure(() => headless.Step(FrameSeconds), WarmUp, Measured);
            lines.Add($"headless frame ({BenchScene.Sprites} sprites, {BenchScene.Tweens} tweens): median {median:F1} us, p99 {p99:F1} us");
            lines.Add($"headless allocation per frame (steady state, {AllocationFrames} frames): {AllocatedPerFrame(() => headless.Step(FrameSeconds)):F1} bytes");

            if (host is not null)
            {
                var scene = BenchScene.Build(assets);
                // Loaded before the timing starts, so that loading pictures does not show up as
                // slow frames in the samples.
                host.Pictures.LoadNow(WorldRenderer.PicturesOf(scene));
                (median, p99) = Measure(() => WindowFrame(host, scene), WindowWarmUp, WindowMeasured);
                lines.Add($"window frame, update + draw ({BenchScene.Sprites} sprites, {BenchScene.Tweens} tweens): median {median:F0} us, p99 {p99:F0} us");
                lines.Add($"window allocation per frame (same scene, {WindowMeasured} frames): {AllocatedPerFrame(() => WindowFrame(host, scene), WindowMeasured):F1} bytes");
                lines.Add($"pictures on the GPU: {host.Pictures.Count}, {host.Pictures.TextureBytes / (1024.0 * 1024.0):F0} MB of texture at {host.Pictures.PixelsPerUnit:F1} pixels per unit");
            }
            lines.Add($"peak memory (working set): {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB");
        }
        finally
        {
            // If Boot throws once the window is open, host is still null; the separate window
            // check then closes it.
            host?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
        // Reached only when nothing threw: a run that fails halfway prints none of its figures.
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    /// <summary>
    /// The real loading screen (stepped in tiny steps, so that its bar does not fill while it is
    /// measured), then the menu it leads to, each with all its pictures ready.
    /// </summary>
    private static void MeasureGameScenes(GameHost host, List<string> lines)
    {
        var size = $"{GameWindow.RenderSize.X}x{GameWindow.RenderSize.Y}";
        host.Pictures.Finish();
        // At 0.5 ms a frame, the one-second warm-up runs about 2000 frames; with the 300 measured,
        // that moves the world 2.3 s, where normal steps would move it 38 s.
        var (median, p99) = Measure(() => WindowFrame(host, host.World, 0.001f), WindowWarmUp, WindowMeasured);
        lines.Add($"window frame, update + draw (loading screen, {size}): median {median:F0} us, p99 {p99:F0} us");

        for (var i = 0; i < MaxFramesToMenu && host.World.SceneIndex != 1; i++) WindowFrame(host, host.World);
        if (host.World.SceneIndex != 1)
        {
            lines.Add("window frame (menu): skipped (the menu did not come)");
            return;
        }
        host.Pictures.Finish();
        (median, p99) = Measure(() => WindowFrame(host, host.World), WindowWarmUp, WindowMeasured);
        lines.Add($"window frame, update + draw (menu with its first-run notice, {size}): median {median:F0} us, p99 {p99:F0} us");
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
        // Both conditions must be met: a fast frame runs far more than warmUp times, a slow one
        // runs past WarmUpMs until the count is reached.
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
        // Indexes into the sorted times: 300 samples give 150 and 297, 2000 give 1000 and 1980.
        // The Min keeps the second index inside the array.
        return (samples[measured / 2], samples[Math.Min(measured - 1, (int)(measured * 0.99))]);
    }

    private static double AllocatedPerFrame(Action frame, int frames = AllocationFrames)
    {
        for (var i = 0; i < 60; i++) frame();
        // Counts this thread only, so what workers allocate meanwhile is not in the figure. The 60
        // frames before it keep first-use allocations out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}

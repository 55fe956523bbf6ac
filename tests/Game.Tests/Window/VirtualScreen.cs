using System.Diagnostics;

namespace CookingGame.Tests.Window;

/// <summary>
/// A private X server (Xvfb) for one test, on an unusual display number that nobody else uses,
/// larger than the game's window so that the whole window is on screen.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    public const int Width = 1600, Height = 900;
    private const int FirstDisplay = 87, LastDisplay = 140;

    private readonly Process server;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value for programs that should draw here (":87").</summary>
    public string Display { get; }

    // Tests side by side start their servers at the same moment: two could both find :87 free, and
    // the one whose server lost could take the other's answer for its own. One start at a time here.
    private static readonly Lock Starting = new();

    /// <summary>Starts Xvfb on the first free display from :87; throws with the reason when none comes up.</summary>
    public static VirtualScreen Start()
    {
        lock (Starting) return StartAlone();
    }

    private static VirtualScreen StartAlone()
    {
        var xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        string? lastError = null;
        for (var n = FirstDisplay; n <= LastDisplay; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset" })
                start.ArgumentList.Add(a);
            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            process.BeginOutputReadLine();
            var errors = new List<string>();
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
            process.BeginErrorReadLine();
            var display = $":{n}";
            var up = Tools.WaitUntil(() => process.HasExited || Answers(display), TimeSpan.FromSeconds(10));
            if (up && !process.HasExited) return new VirtualScreen(process, display);
            Signals.Stop(process);
            lock (errors) lastError = $"Xvfb {display} did not come up ({string.Join(" / ", errors.TakeLast(3))})";
            // Another server may have taken this number just now: try the next one.
        }
        throw new InvalidOperationException(lastError ?? $"no free X display between :{FirstDisplay} and :{LastDisplay}");
    }

    private static bool Answers(string display)
    {
        if (!File.Exists($"/tmp/.X11-unix/X{display[1..]}")) return false;
        try
        {
            return Tools.Run(display, TimeSpan.FromSeconds(5), "xdotool", "getdisplaygeometry").ExitCode == 0;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    /// <summary>The whole screen as it is now (ImageMagick's import).</summary>
    public ScreenShot Shoot(string file)
    {
        var (code, output) = Tools.Run(Display, TimeSpan.FromSeconds(20), "import", "-window", "root", "-depth", "8", "ppm:" + file);
        if (code != 0) throw new InvalidOperationException($"import failed ({code}): {output}");
        return ScreenShot.Read(file);
    }

    public void Dispose()
    {
        Signals.Stop(server);
        server.Dispose();
    }
}

/*
 * Starts a small separate program several times, one run after another, and reads one number of
 * milliseconds from the standard output of each. The answer is all or nothing: a missing program,
 * a failed start, a non-zero exit code or unreadable output gives null, which the caller reports
 * as not measured.
 */
using System.Diagnostics;
using System.Globalization;

namespace CookingGame.Desktop.Benchmarks;

/// <summary>
/// Runs the floor program (tools/WindowFloor, built beside the game) the way the game itself was
/// started, three times, and gives its median milliseconds from process start to its first frame.
/// </summary>
internal static class BenchFloor
{
    private const int Runs = 3;
    private const int TimeoutMs = 20_000;

    public static double? Measure(DesktopOptions options)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "WindowFloor.dll");
        if (!File.Exists(dll)) return null;
        // A game started as "dotnet Game.dll" has dotnet as its process path; the floor program is
        // then started through dotnet too, so both pay the same startup cost.
        var viaDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "") == "dotnet";
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "WindowFloor.exe" : "WindowFloor");
        var samples = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var start = viaDotnet || !File.Exists(apphost) ? new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") : new ProcessStartInfo(apphost);
            // Under dotnet the dll must be the first argument, ahead of the width and height.
            if (start.FileName != apphost) start.ArgumentList.Add(dll);
            start.ArgumentList.Add(options.Width.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add(options.Height.ToString(CultureInfo.InvariantCulture));
            start.UseShellExecute = false;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            try
            {
                using var floor = Process.Start(start);
                if (floor is null) return null;
                var output = floor.StandardOutput.ReadToEnd();
                if (!floor.WaitForExit(TimeoutMs))
                {
                    floor.Kill();
                    return null;
                }
                // The invariant culture reads "182.5" the same on a machine whose decimal sign is
                // a comma.
                if (floor.ExitCode != 0 || !double.TryParse(output.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) return null;
                samples.Add(ms);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
        }
        samples.Sort();
        // Times of 210, 180 and 195 sort to 180, 195, 210, and index 1 gives 195.
        return samples[samples.Count / 2];
    }
}

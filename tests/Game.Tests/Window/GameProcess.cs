using System.Diagnostics;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Window;

/// <summary>
/// The real desktop program running on a test's X display, with its output lines collected.
/// Disposing ends it if it still runs.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    // Each run starts with an empty picture cache of its own: a window test never depends on what an
    // earlier run left, and never writes into the user's cache.
    private readonly string cacheDir;

    private GameProcess(Process process, string cacheDir)
    {
        this.process = process;
        this.cacheDir = cacheDir;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts the program built beside the tests, with DISPLAY set (or removed when null).</summary>
    public static GameProcess Start(string? display, params string[] args) => StartProgram(WindowTestEnvironment.DesktopProgram, display, args);

    /// <summary>Starts a copy of the program (it finds the assets beside it or above it).</summary>
    public static GameProcess StartProgram(string program, string? display, params string[] args) =>
        StartProgram(program, new Dictionary<string, string>(), display, args);

    /// <summary>
    /// Starts an executable file directly (the program's own launcher, or a link to it), not through
    /// dotnet, so that it sees the name it was started by.
    /// </summary>
    public static GameProcess StartCommand(string command, string? display, params string[] args) =>
        StartProgram(command, new Dictionary<string, string>(), display, args, throughDotnet: false);

    /// <summary>As <see cref="Start(string?, string[])"/>, with these environment variables set too.</summary>
    public static GameProcess StartWith(IReadOnlyDictionary<string, string> environment, string? display, params string[] args) =>
        StartProgram(WindowTestEnvironment.DesktopProgram, environment, display, args);

    private static GameProcess StartProgram(string program, IReadOnlyDictionary<string, string> environment, string? display, string[] args, bool throughDotnet = true)
    {
        var cache = Directory.CreateTempSubdirectory("pizza-burger-window-cache-").FullName;
        // The dotnet that runs the tests runs the game too (set by the test host; else the one on PATH).
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var start = new ProcessStartInfo(throughDotnet ? host : program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Path.GetFullPath(program))!,
        };
        if (throughDotnet) start.ArgumentList.Add(program);
        // A launcher finds the same runtime as the tests' dotnet.
        else if (Path.IsPathRooted(host)) start.Environment["DOTNET_ROOT"] = Path.GetDirectoryName(host)!;
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = cache; // a test may name its own
        // Up to eleven programs draw side by side here: with Mesa's software renderer each would start a
        // drawing thread per core and they would fight over the cores (over twice the processor time
        // for the same frames). One drawing thread each; a machine with a real GPU ignores it.
        start.Environment["LP_NUM_THREADS"] = "1";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start"), cache);
    }

    /// <summary>The built program copied beside the changed assets, so it finds them as its own.</summary>
    public static string CopyOfTheProgram(AssetCopy assets)
    {
        var from = Path.GetDirectoryName(WindowTestEnvironment.DesktopProgram)!;
        var to = Path.Combine(Path.GetDirectoryName(assets.Folder)!, "game");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(to, Path.GetFileName(WindowTestEnvironment.DesktopProgram));
    }

    public bool HasExited => process.HasExited;

    /// <summary>Everything the program wrote so far, for failure messages.</summary>
    public string Output
    {
        get { lock (lines) return string.Join('\n', lines); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return [.. lines]; }
    }

    /// <summary>True once the program has written exactly this line; false when the time is up or it ended first.</summary>
    public bool WaitForLine(string line, TimeSpan timeout) =>
        Tools.WaitUntil(() => Lines.Contains(line) || process.HasExited, timeout, everyMs: 50) && Lines.Contains(line);

    /// <summary>The exit code, or null when the program still runs after the timeout.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return null;
        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (lines) lines.Add(line);
    }

    public void Dispose()
    {
        Signals.Stop(process, graceMs: 2000);
        process.Dispose();
        try
        {
            Directory.Delete(cacheDir, recursive: true);
        }
        catch (IOException)
        {
            // A folder in the temporary area; the system clears it.
        }
    }
}

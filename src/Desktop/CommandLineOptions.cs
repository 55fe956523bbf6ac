using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CookingGame.Game;

namespace CookingGame.Desktop;

/// <summary>The game's command line: options, their checks and --help.</summary>
internal static class CommandLineOptions
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageError = 2;

    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder for settings.json and log.txt (default: your config folder, pizza-burger-chef)",
        HelpName = "DIR",
        CustomParser = ParseDataDir,
    };

    private static readonly Option<bool> Offline = new("--offline") { Description = "Run as if the computer had no network" };

    private static readonly Option<bool> Mute = new("--mute") { Description = "No sound" };

    private static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Make the game's random draws repeat (a whole number)",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private static readonly Option<(int W, int H)?> Size = new("--size")
    {
        Description = $"Window size in pixels (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles)" };

    private static readonly Option<bool> Bench = new("--bench") { Description = "Measure startup, frame cost, allocation and memory, print them and exit" };

    /// <summary>
    /// Reads the command line. Returns the options to run with, or null with the exit code when the
    /// program should stop now (help was shown, or a value was wrong: one line on stderr, code 2).
    /// </summary>
    public static DesktopOptions? Parse(string[] args, out int exitCode)
    {
        var root = new RootCommand($"{GameSetup.Title}: a cooking game") { DataDir, Offline, Mute, Seed, Size, Fullscreen, Bench };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"{GameSetup.Title}: {result.Errors[0].Message} (see --help)");
            exitCode = UsageError;
            return null;
        }
        // The root has no action of its own: an action here is --help or --version.
        if (result.Action is not null)
        {
            exitCode = result.Invoke();
            return null;
        }
        var dataDir = result.GetValue(DataDir);
        if (dataDir is null && DesktopOptions.DefaultDataDirProblem is { } problem)
        {
            Console.Error.WriteLine($"{GameSetup.Title}: {problem}; choose another folder with --data-dir");
            exitCode = UsageError;
            return null;
        }
        exitCode = 0;
        var size = result.GetValue(Size) ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        return new DesktopOptions(
            dataDir ?? DesktopOptions.DefaultDataDir!,
            result.GetValue(Offline),
            result.GetValue(Mute),
            result.GetValue(Seed),
            size.W,
            size.H,
            result.GetValue(Fullscreen),
            result.GetValue(Bench));
    }

    private static string? ParseDataDir(ArgumentResult r)
    {
        var text = Single(r);
        if (text is null) return null;
        if (text.Trim().Length == 0 || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            r.AddError($"--data-dir: '{text}' is not a folder path");
            return null;
        }
        var full = Path.GetFullPath(text);
        if (GameFolders.Problem(full) is { } problem)
        {
            r.AddError($"--data-dir: {problem}");
            return null;
        }
        return full;
    }

    private static int? ParseSeed(ArgumentResult r)
    {
        var text = Single(r);
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return seed;
        r.AddError($"--seed: '{text}' is not a whole number");
        return null;
    }

    private static (int W, int H)? ParseSize(ArgumentResult r)
    {
        var text = Single(r);
        if (text is null) return null;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            const int MinW = GameSetup.SmallestWindowWidth, MinH = GameSetup.SmallestWindowHeight;
            if (w is >= MinW and <= 16384 && h is >= MinH and <= 16384) return (w, h);
            r.AddError($"--size: {w}x{h} is out of range (width {MinW} to 16384, height {MinH} to 16384)");
            return null;
        }
        r.AddError($"--size: '{text}' is not a size like 1360x768");
        return null;
    }

    private static string? Single(ArgumentResult r)
    {
        if (r.Tokens.Count == 1) return r.Tokens[0].Value;
        r.AddError($"{r.Parent?.ToString() ?? "option"}: needs one value");
        return null;
    }
}

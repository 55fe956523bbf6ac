using System.Globalization;
using System.Reflection;
using CookingGame.Game;

namespace CookingGame.Desktop;

/// <summary>
/// The game's command line: its few options, their checks, --help and --version. Read by hand: a
/// parsing library cost the start about 70 ms before the window could open.
/// </summary>
internal static class CommandLineOptions
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageError = 2;

    private enum Key { DataDir, Offline, Mute, Seed, Size, Fullscreen, Bench }

    /// <summary>One option: its name, the placeholder of its value (null for a switch), its line in --help.</summary>
    private sealed record Spec(Key Key, string Name, string? ValueName, string Description);

    // Joined, not interpolated: an interpolated string rents from the shared array pool, whose first
    // use compiles code on the main thread before the window can open.
    private static readonly Spec[] Specs =
    [
        new(Key.DataDir, "--data-dir", "DIR", "Folder for settings.json and log.txt (default: your config folder, pizza-burger-chef)"),
        new(Key.Offline, "--offline", null, "Run as if the computer had no network"),
        new(Key.Mute, "--mute", null, "No sound"),
        new(Key.Seed, "--seed", "N", "Make the game's random draws repeat (a whole number)"),
        new(Key.Size, "--size", "WxH", "Window size in pixels (default " + DesktopOptions.DefaultWidth + "x" + DesktopOptions.DefaultHeight + ")"),
        new(Key.Fullscreen, "--fullscreen", null, "Start in full screen (F11 toggles)"),
        new(Key.Bench, "--bench", null, "Measure startup, frame cost, allocation and memory, print them and exit"),
    ];

    private static readonly string[] HelpNames = ["-?", "-h", "--help", "/?", "/h"];
    private const string VersionName = "--version";

    /// <summary>
    /// Reads the command line. Returns the options to run with, or null with the exit code when the
    /// program should stop now (help or the version was shown: code 0; a value was wrong: one line on
    /// stderr, code 2).
    /// </summary>
    public static DesktopOptions? Parse(string[] args, out int exitCode)
    {
        foreach (var word in args)
        {
            if (Array.IndexOf(HelpNames, word) < 0) continue;
            Console.Out.Write(Help(ProgramName()));
            exitCode = 0;
            return null;
        }
        var error = Read(args, out var values, out var version);
        if (error is null && version && args.Length > 1) error = $"{VersionName} option cannot be combined with other arguments.";
        if (error is not null)
        {
            Console.Error.WriteLine($"{GameSetup.Title}: {error} (see --help)");
            exitCode = UsageError;
            return null;
        }
        if (version)
        {
            Console.Out.WriteLine($"{GameSetup.Title} {Version}");
            exitCode = 0;
            return null;
        }
        var dataDir = values[(int)Key.DataDir];
        if (dataDir is null && DesktopOptions.DefaultDataDirProblem is { } problem)
        {
            Console.Error.WriteLine($"{GameSetup.Title}: {problem}; choose another folder with --data-dir");
            exitCode = UsageError;
            return null;
        }
        exitCode = 0;
        (int W, int H) size = values[(int)Key.Size] is { } s ? Size(s)!.Value : (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        return new DesktopOptions(
            dataDir ?? DesktopOptions.DefaultDataDir!,
            values[(int)Key.Offline] is not null,
            values[(int)Key.Mute] is not null,
            values[(int)Key.Seed] is { } seed ? int.Parse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : null,
            size.W,
            size.H,
            values[(int)Key.Fullscreen] is not null,
            values[(int)Key.Bench] is not null);
    }

    /// <summary>
    /// Walks the words: a value option takes the next word (or what follows '=' or ':'), a switch an
    /// optional true or false. Gives the first error in the words' order, or null; the values are
    /// checked, by key (a switch that is on holds "", one set false is left out). Plain arrays and
    /// loops: this runs before the window opens, and collections of the game's own types cost the
    /// start their compiling.
    /// </summary>
    private static string? Read(string[] args, out string?[] values, out bool version)
    {
        values = new string?[Specs.Length];
        version = false;
        var seen = new bool[Specs.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var word = args[i];
            if (word == "--")
                return i + 1 < args.Length ? Unrecognized(args[i + 1]) : null;
            var (name, attached) = Split(word);
            if (name == VersionName && attached is null)
            {
                version = true;
                continue;
            }
            var spec = Find(name);
            if (spec is null) return Unrecognized(word);
            if (spec.ValueName is null)
            {
                var on = true;
                var value = attached ?? (i + 1 < args.Length && bool.TryParse(args[i + 1], out _) ? args[++i] : null);
                if (value is not null && !bool.TryParse(value, out on)) return Unrecognized(value);
                values[(int)spec.Key] = on ? "" : null;
                continue;
            }
            var text = attached ?? (i + 1 < args.Length ? args[++i] : null);
            // "--seed=" has nothing attached; an empty word after the name is a value (and refused as one).
            if (text is null || (attached is not null && text.Length == 0)) return $"Required argument missing for option: '{spec.Name}'.";
            if (seen[(int)spec.Key]) return $"Option '{spec.Name}' expects a single argument but 2 were provided.";
            seen[(int)spec.Key] = true;
            var (checkedValue, problem) = Check(spec.Key, text);
            if (problem is not null) return $"{spec.Name}: {problem}";
            values[(int)spec.Key] = checkedValue;
        }
        return null;
    }

    private static Spec? Find(string name)
    {
        foreach (var spec in Specs)
            if (spec.Name == name) return spec;
        return null;
    }

    private static string Unrecognized(string word) => $"Unrecognized command or argument '{word}'.";

    /// <summary>"--seed=5" and "--seed:5" are "--seed" with "5" attached, when the name is one of the game's.</summary>
    private static (string Name, string? Attached) Split(string word)
    {
        var cut = word.IndexOfAny(['=', ':']);
        if (cut > 0 && Find(word[..cut]) is not null) return (word[..cut], word[(cut + 1)..]);
        return (word, null);
    }

    /// <summary>A value as the game keeps it (a data folder made absolute), or the reason it is wrong.</summary>
    private static (string? Value, string? Problem) Check(Key key, string text) => key switch
    {
        Key.DataDir => DataDir(text),
        Key.Seed => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? (text, null) : (null, $"'{text}' is not a whole number"),
        Key.Size => SizeProblem(text) is { } p ? (null, p) : (text, null),
        _ => (text, null),
    };

    private static (string? Value, string? Problem) DataDir(string text)
    {
        if (text.Trim().Length == 0 || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return (null, $"'{text}' is not a folder path");
        var full = Path.GetFullPath(text);
        return GameFolders.Problem(full) is { } problem ? (null, problem) : (full, null);
    }

    private static (int W, int H)? Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return (w, h);
        return null;
    }

    private static string? SizeProblem(string text)
    {
        if (Size(text) is not var (w, h)) return $"'{text}' is not a size like 1360x768";
        const int MinW = GameSetup.SmallestWindowWidth, MinH = GameSetup.SmallestWindowHeight;
        if (w is >= MinW and <= 16384 && h is >= MinH and <= 16384) return null;
        return $"{w}x{h} is out of range (width {MinW} to 16384, height {MinH} to 16384)";
    }

    /// <summary>The help text, the options in one aligned column.</summary>
    private static string Help(string programName)
    {
        var rows = Specs.Select(o => (o.ValueName is null ? o.Name : $"{o.Name} <{o.ValueName}>", o.Description))
            .Append(("-?, -h, --help", "Show help and usage information"))
            .Append((VersionName, "Show version information"))
            .ToArray();
        var width = rows.Max(r => r.Item1.Length) + 2;
        var text = new System.Text.StringBuilder();
        text.Append($"Description:\n  {GameSetup.Title}: a cooking game\n\nUsage:\n  {programName} [options]\n\nOptions:\n");
        foreach (var (left, right) in rows) text.Append("  ").Append(left.PadRight(width)).Append(right).Append('\n');
        return text.Append('\n').ToString();
    }

    /// <summary>
    /// The name the player started the program by: the file name of the command as typed (argv[0],
    /// so a link or the packaged launcher is called by its own name), the assembly's name when it was
    /// started through dotnet.
    /// </summary>
    private static string ProgramName()
    {
        var name = Path.GetFileName(TypedCommand() ?? "");
        if (name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)) name = name[..^4];
        return name.Length == 0 || name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? typeof(CommandLineOptions).Assembly.GetName().Name ?? GameSetup.Title
            : name;
    }

    // .NET gives the managed file as the first argument, not what was typed: Linux keeps argv[0]
    // in /proc; elsewhere the executable's own path is the nearest.
    private static string? TypedCommand()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.ReadAllText("/proc/self/cmdline").Split('\0')[0] is { Length: > 0 } typed) return typed;
        }
        catch (IOException)
        {
            // No /proc here: fall through.
        }
        return Environment.ProcessPath;
    }

    /// <summary>The game's version from the build (the source revision the build adds after '+' left out).</summary>
    private static string Version
    {
        get
        {
            var assembly = typeof(CommandLineOptions).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            var plus = version.IndexOf('+');
            return plus >= 0 ? version[..plus] : version;
        }
    }
}

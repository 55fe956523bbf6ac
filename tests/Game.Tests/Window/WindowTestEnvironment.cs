using System.Reflection;

namespace CookingGame.Tests.Window;

/// <summary>
/// What the window tests need from the machine: the desktop program built beside the tests, Xvfb,
/// xdotool and ImageMagick's import, and an X server that really starts. Checked once per run.
/// </summary>
internal static class WindowTestEnvironment
{
    private static readonly Lazy<string?> Reason = new(FindSkipReason);

    /// <summary>The desktop program's dll (the build writes its path into the test assembly).</summary>
    public static string DesktopProgram { get; } =
        typeof(WindowTestEnvironment).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "DesktopProgram")?.Value ?? "";

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => Reason.Value;

    /// <summary>Why a test that only needs the built program cannot run, or null.</summary>
    public static string? ProgramMissing =>
        File.Exists(DesktopProgram) ? null : $"the desktop program is not built at '{DesktopProgram}' (dotnet build CookingGame.slnx)";

    private static string? FindSkipReason()
    {
        if (ProgramMissing is { } missing) return missing;
        foreach (var (tool, package) in new[] { ("Xvfb", "xvfb"), ("xdotool", "xdotool"), ("import", "imagemagick") })
            if (Tools.Find(tool) is null) return $"{tool} is not installed (Debian package {package}; .ci/run installs it)";
        try
        {
            using var probe = VirtualScreen.Start();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or System.ComponentModel.Win32Exception)
        {
            return $"no X server could be started: {e.Message}";
        }
    }
}

/// <summary>A window test: skipped, with the reason shown, where the machine cannot run the game's window.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTestEnvironment.SkipReason is { } reason) Skip = $"window test skipped: {reason}";
    }
}

/// <summary>A table of window tests: skipped, with the reason shown, where the machine cannot run the game's window.</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTestEnvironment.SkipReason is { } reason) Skip = $"window test skipped: {reason}";
    }
}

/// <summary>A test of the built program that needs no X server: skipped when the program is not built.</summary>
internal sealed class ProgramFactAttribute : FactAttribute
{
    public ProgramFactAttribute()
    {
        if (WindowTestEnvironment.ProgramMissing is { } reason) Skip = $"skipped: {reason}";
    }
}

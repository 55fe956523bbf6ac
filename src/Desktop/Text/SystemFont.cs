using System.Diagnostics;

namespace CookingGame.Desktop.Text;

/// <summary>
/// The desktop's bold sans font, for labels when the game's own typeface is not there: asked from
/// fontconfig on Linux (without a shell), taken from the Windows fonts folder on Windows.
/// </summary>
internal static class SystemFont
{
    /// <summary>Windows' interface fonts in bold, best first (Segoe UI since Vista; Wine has Tahoma).</summary>
    private static readonly string[] WindowsFaces = ["segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf", "verdanab.ttf", "segoeui.ttf", "arial.ttf", "tahoma.ttf"];

    /// <summary>Where this platform looks, for the log line when nothing is found.</summary>
    public static string Where => OperatingSystem.IsWindows() ? "the Windows fonts folder" : "fontconfig's fc-match";

    public static string? Find() => OperatingSystem.IsWindows() ? FindOnWindows() : AskFontconfig();

    private static string? FindOnWindows()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (folder.Length == 0) folder = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
        foreach (var face in WindowsFaces)
        {
            var path = Path.Combine(folder, face);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans:bold");
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}

using System.Diagnostics;

namespace CookingGame.Tests.Harness;

/// <summary>Named pipes where the game expects a file: a reader of one waits for a writer that never comes.</summary>
internal static class NamedPipe
{
    public static void Make(string path)
    {
        var start = new ProcessStartInfo("mkfifo") { UseShellExecute = false };
        start.ArgumentList.Add(path);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}

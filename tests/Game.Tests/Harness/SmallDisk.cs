using System.Diagnostics;

namespace CookingGame.Tests.Harness;

/// <summary>
/// A disk of a test's own: a small tmpfs mounted on a temporary folder, which the test can fill to the
/// brim or make read-only, as a player's disk may be. Mounting needs the superuser (CI runs as root);
/// elsewhere the tests that need it are skipped with the reason.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Reason = new(Probe);

    private SmallDisk(string folder) => Folder = folder;

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable => Reason.Value;

    public string Folder { get; }

    private string Filler => Path.Combine(Folder, "filler");

    public static SmallDisk Mount(int kilobytes)
    {
        var folder = Directory.CreateTempSubdirectory("cooking-small-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        if (code != 0) throw new InvalidOperationException($"mount of a {kilobytes} KB tmpfs failed: {output}");
        return new SmallDisk(folder);
    }

    /// <summary>Fills every free byte: a file that grows until the disk refuses.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    /// <summary>Gives the filled space back.</summary>
    public void Free() => File.Delete(Filler);

    public void MakeReadOnly()
    {
        var (code, output) = Run("mount", "-o", "remount,ro", Folder);
        if (code != 0) throw new InvalidOperationException($"remount read-only failed: {output}");
    }

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "small disks are Linux tmpfs mounts";
        try
        {
            using var probe = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }
}

/// <summary>A test on a small disk of its own: skipped, with the reason shown, where none can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = $"skipped: no small disk can be mounted here ({reason})";
    }
}

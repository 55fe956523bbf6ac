using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using CookingGame.Platform.Settings;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// Rasterised pictures kept on disk between runs, so that a second start skips the SVG library.
/// An entry is keyed by the SVG file's content and the pixel size (and whether it carries mipmaps);
/// its header holds a magic word, the sizes, the content hash and a checksum of the pixels, and an
/// entry that does not match in every one of them is ignored and written again, never trusted.
/// Writes go to a temporary file renamed into place, so a reader never sees half an entry.
/// Any trouble with the folder only costs speed: the pictures are rasterised as usual. A read-only
/// folder still serves what it holds; an entry that is a folder, a pipe or a device is removed, never
/// opened (the same check as the settings file's).
///
/// Every copy of the game using the folder holds its lock shared; a copy that finds no other removes
/// the temporary files that killed runs left, at once. The folder is kept under
/// <see cref="MaxBytes"/>: the least recently used entries go first, and since a start reads every
/// picture of its window size, that is the window sizes not played for the longest time.
/// </summary>
internal sealed class PictureDiskCache
{
    /// <summary>
    /// The cache keeps at most this many bytes; the least recently used entries go first. Every scene's
    /// pictures take about 90 MB at the default 1360 x 768 and about twice that in full screen at
    /// 1920 x 1080, so the budget holds the pair a player switches between, while a long evening of
    /// other window sizes no longer piles up.
    /// </summary>
    public const long MaxBytes = 320L * 1024 * 1024;

    // Temporary files this old are left by a crash even when other copies run (none writes for that long).
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromHours(1);

    private static ReadOnlySpan<byte> Magic => "PBCPIX\r\n"u8;
    private const int Version = 3;
    private const int HashSize = 16;
    private const int HeaderSize = 8 + 4 * 4 + 8 + HashSize + 8;

    private readonly Action<string> log;
    private readonly long budget;
    private readonly bool readOnly;
    private readonly Lock tidying = new();
    private FolderLock? presence;
    private long writtenSincePrune;
    private int complained;

    /// <param name="budget">The most the folder holds, in bytes (<see cref="MaxBytes"/>; a test sets a small one).</param>
    /// <param name="readOnly">Only read: entries are neither marked used nor removed when damaged (the pictures a package ships).</param>
    public PictureDiskCache(string folder, Action<string> log, long budget = MaxBytes, bool readOnly = false)
    {
        Folder = folder;
        this.log = log;
        this.budget = budget;
        this.readOnly = readOnly;
    }

    public string Folder { get; }

    /// <summary>
    /// $XDG_CACHE_HOME/pizza-burger-chef (or ~/.cache/pizza-burger-chef) on Linux,
    /// %LOCALAPPDATA%\pizza-burger-chef\pictures on Windows. With no home folder, a new private folder
    /// in the system's temporary folder serves this run only (never a shared, guessable name).
    /// </summary>
    public static string DefaultFolder => GameFolders.Cache ?? Directory.CreateTempSubdirectory(GameFolders.GameFolderName + "-pictures-").FullName;

    /// <summary>
    /// The key of an SVG file's content: its 128-bit xxHash. The files are the game's own, so a fast hash
    /// will do; a cryptographic one would also load the system's crypto library into the process for nothing.
    /// </summary>
    public static byte[] ContentHash(byte[] svg) => XxHash128.Hash(svg);

    /// <summary>Where the entry for this content and size lives.</summary>
    public string EntryPath(byte[] contentHash, int width, int height, int levels) =>
        Path.Combine(Folder, $"{Convert.ToHexStringLower(contentHash.AsSpan(0, HashSize))}-{width}x{height}{(levels > 1 ? "m" : "")}.pix");

    /// <summary>The cached pixels, or null when there is no entry or it is damaged or belongs to something else.</summary>
    public PicturePixels? TryRead(byte[] contentHash, int width, int height, bool mipmaps)
    {
        var levels = mipmaps ? PicturePixels.LevelsFor(width, height) : 1;
        var path = EntryPath(contentHash, width, height, levels);
        var expected = PicturePixels.SizeOf(width, height, levels);
        var refused = DiskFiles.WhyNotRead(path, HeaderSize + expected, out var kind);
        if (kind == DiskFiles.Kind.Missing) return null;
        if (refused is not null) return Rejected(path, $"it {refused}");
        PicturePixels? pixels = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderSize + expected) return Rejected(path, "its length is wrong");
            Span<byte> header = stackalloc byte[HeaderSize];
            file.ReadExactly(header);
            if (!header[..8].SequenceEqual(Magic)) return Rejected(path, "it is not a picture cache entry");
            if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != Version
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[20..]) != levels
                || BinaryPrimitives.ReadInt64LittleEndian(header[24..]) != expected)
                return Rejected(path, "its sizes do not match");
            if (!header.Slice(32, HashSize).SequenceEqual(contentHash)) return Rejected(path, "it was made from another picture");
            var checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[(32 + HashSize)..]);
            pixels = PicturePixels.Allocate(width, height, mipmaps);
            file.ReadExactly(pixels.All);
            if (Checksum(pixels.All) != checksum)
            {
                pixels.Dispose();
                return Rejected(path, "its pixels are damaged");
            }
            if (!readOnly) MarkUsed(path);
            return pixels;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pixels?.Dispose();
            Complain($"could not read {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// The same content kept at another size, the nearest to <paramref name="width"/> (larger ones
    /// first at the same distance: they soften less), only in the form <paramref name="mipmaps"/>
    /// says (with or without mipmaps) unless it is null; null when there is none that reads soundly.
    /// </summary>
    public PicturePixels? TryReadNearest(byte[] contentHash, int width, bool? mipmaps = null)
    {
        var prefix = Convert.ToHexStringLower(contentHash.AsSpan(0, HashSize)) + "-";
        List<(int W, int H, bool Mipmaps)> sizes = [];
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, prefix + "*.pix"))
                if (SizeOf(Path.GetFileNameWithoutExtension(path)[prefix.Length..]) is { } size) sizes.Add(size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var (w, h, withLevels) in sizes.OrderBy(s => MathF.Abs(MathF.Log((float)s.W / width))).ThenByDescending(s => s.W))
            if ((mipmaps is null || withLevels == mipmaps) && TryRead(contentHash, w, h, withLevels) is { } pixels) return pixels;
        return null;
    }

    // "640x360" or "640x360m" from an entry's name; no picture is made larger than the largest side.
    private static (int W, int H, bool Mipmaps)? SizeOf(string name)
    {
        var mipmaps = name.EndsWith('m');
        var parts = (mipmaps ? name[..^1] : name).Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= SvgRasterizer.MaxViewSizedSide && h is > 0 and <= SvgRasterizer.MaxViewSizedSide
            ? (w, h, mipmaps)
            : null;
    }

    /// <summary>Keeps the pixels for the next run. Failing to write only logs once.</summary>
    public void Write(byte[] contentHash, PicturePixels pixels)
    {
        var path = EntryPath(contentHash, pixels.Width, pixels.Height, pixels.Levels);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            GameFolders.Make(Folder);
            Span<byte> header = stackalloc byte[HeaderSize];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], pixels.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], pixels.Height);
            BinaryPrimitives.WriteInt32LittleEndian(header[20..], pixels.Levels);
            BinaryPrimitives.WriteInt64LittleEndian(header[24..], pixels.Bytes);
            contentHash.AsSpan(0, HashSize).CopyTo(header[32..]);
            BinaryPrimitives.WriteUInt64LittleEndian(header[(32 + HashSize)..], Checksum(pixels.All));
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(pixels.All);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Complain($"could not write {path} ({e.Message})");
            return;
        }
        // A long evening of window sizes is kept within the budget too, not only at the next start.
        if (Interlocked.Add(ref writtenSincePrune, HeaderSize + pixels.Bytes) > budget / 4)
        {
            Interlocked.Exchange(ref writtenSincePrune, 0);
            ThreadPool.UnsafeQueueUserWorkItem(_ => Prune(), null);
        }
    }

    // Recently used entries are the last to be pruned. A read-only cache cannot say so; its pixels are good all the same.
    private static void MarkUsed(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Removes the least recently used entries beyond the budget, and temporary files left by killed
    /// runs: all of them when no other copy of the game uses the folder, else the old ones.
    /// </summary>
    public void Prune() => Prune(budget);

    /// <summary>As <see cref="Prune()"/>, keeping at most <paramref name="limit"/> bytes.</summary>
    public void Prune(long limit)
    {
        lock (tidying)
        {
            try
            {
                var dir = new DirectoryInfo(Folder);
                if (!dir.Exists) return;
                var alone = TakePresence();
                var stale = alone ? DateTime.MaxValue : DateTime.UtcNow - StaleTemporary;
                var mine = $".{Environment.ProcessId}.";
                foreach (var t in dir.EnumerateFiles("*.tmp"))
                    if (t.LastWriteTimeUtc < stale && !t.Name.Contains(mine, StringComparison.Ordinal)) TryDelete(t.FullName);
                var entries = dir.EnumerateFiles("*.pix").OrderByDescending(f => f.LastWriteTimeUtc).ToList();
                long sum = 0;
                foreach (var f in entries)
                {
                    sum += f.Length;
                    if (sum > limit) TryDelete(f.FullName);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Complain($"could not tidy {Folder} ({e.Message})");
            }
        }
    }

    // Joins the copies using the folder (once); true when no other copy holds it now.
    private bool TakePresence()
    {
        if (presence is not null) return false;
        var alone = FolderLock.TakeAlone(Folder, out _);
        alone?.Dispose();
        presence = FolderLock.TakeShared(Folder, out _);
        return alone is not null;
    }

    /// <summary>A fast 64-bit checksum of the pixels (it guards against damage, not against an attacker).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data) => XxHash3.HashToUInt64(data);

    private PicturePixels? Rejected(string path, string why)
    {
        log($"picture cache: {path} ignored ({why}); the picture is made again");
        if (readOnly) return null;
        if (DiskFiles.KindOf(path) == DiskFiles.Kind.Folder) TryDeleteFolder(path);
        else TryDelete(path);
        return null;
    }

    private void Complain(string what)
    {
        if (Interlocked.Exchange(ref complained, 1) == 0) log($"picture cache: {what}; pictures are made without the cache");
    }

    // An entry's name taken by a folder would refuse every write of that picture: it is mended.
    private static void TryDeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next prune; the entry is never trusted anyway.
        }
    }
}

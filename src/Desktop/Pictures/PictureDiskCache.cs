using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// Rasterised pictures kept on disk between runs, so that a second start skips the SVG library.
/// An entry is keyed by the SVG file's content and the pixel size (and whether it carries mipmaps);
/// its header holds a magic word, the sizes, the content hash and a checksum of the pixels, and an
/// entry that does not match in every one of them is ignored and written again, never trusted.
/// Writes go to a temporary file renamed into place, so a reader never sees half an entry.
/// Any trouble with the folder only costs speed: the pictures are rasterised as usual.
/// </summary>
internal sealed class PictureDiskCache
{
    public const string FolderName = "pizza-burger-chef";

    /// <summary>The cache keeps at most this many bytes; the oldest entries go first.</summary>
    public const long MaxBytes = 384L * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "PBCPIX\r\n"u8;
    private const int Version = 2;
    private const int HeaderSize = 8 + 4 * 4 + 8 + 32 + 8;

    private readonly Action<string> log;
    private int complained;

    public PictureDiskCache(string folder, Action<string> log)
    {
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>$XDG_CACHE_HOME/pizza-burger-chef, or ~/.cache/pizza-burger-chef.</summary>
    public static string DefaultFolder
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(root, FolderName);
        }
    }

    /// <summary>
    /// The key of an SVG file's content: 256 bits from four differently seeded runs of the checksum.
    /// The files are the game's own, so a fast hash will do; a cryptographic one would also load the
    /// system's crypto library into the process for nothing.
    /// </summary>
    public static byte[] ContentHash(byte[] svg)
    {
        var key = new byte[32];
        for (var i = 0; i < 4; i++) BinaryPrimitives.WriteUInt64LittleEndian(key.AsSpan(i * 8), Checksum(svg, (ulong)i + 1));
        return key;
    }

    /// <summary>Where the entry for this content and size lives.</summary>
    public string EntryPath(byte[] contentHash, int width, int height, int levels) =>
        Path.Combine(Folder, $"{Convert.ToHexStringLower(contentHash.AsSpan(0, 16))}-{width}x{height}{(levels > 1 ? "m" : "")}.pix");

    /// <summary>The cached pixels, or null when there is no entry or it is damaged or belongs to something else.</summary>
    public PicturePixels? TryRead(byte[] contentHash, int width, int height, bool mipmaps)
    {
        var levels = mipmaps ? PicturePixels.LevelsFor(width, height) : 1;
        var path = EntryPath(contentHash, width, height, levels);
        PicturePixels? pixels = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var expected = PicturePixels.SizeOf(width, height, levels);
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
            if (!header.Slice(32, 32).SequenceEqual(contentHash)) return Rejected(path, "it was made from another picture");
            var checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[64..]);
            pixels = PicturePixels.Allocate(width, height, mipmaps);
            file.ReadExactly(pixels.All);
            if (Checksum(pixels.All) != checksum)
            {
                pixels.Dispose();
                return Rejected(path, "its pixels are damaged");
            }
            // Recently used entries are the last to be pruned.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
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

    /// <summary>Keeps the pixels for the next run. Failing to write only logs once.</summary>
    public void Write(byte[] contentHash, PicturePixels pixels)
    {
        var path = EntryPath(contentHash, pixels.Width, pixels.Height, pixels.Levels);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderSize];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], pixels.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], pixels.Height);
            BinaryPrimitives.WriteInt32LittleEndian(header[20..], pixels.Levels);
            BinaryPrimitives.WriteInt64LittleEndian(header[24..], pixels.Bytes);
            contentHash.AsSpan(0, 32).CopyTo(header[32..]);
            BinaryPrimitives.WriteUInt64LittleEndian(header[64..], Checksum(pixels.All));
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
        }
    }

    /// <summary>Removes the oldest entries beyond <paramref name="limit"/> bytes, and temporary files left by a crash.</summary>
    public void Prune(long limit = MaxBytes)
    {
        try
        {
            var dir = new DirectoryInfo(Folder);
            if (!dir.Exists) return;
            var stale = DateTime.UtcNow.AddHours(-1);
            foreach (var t in dir.EnumerateFiles("*.tmp"))
                if (t.LastWriteTimeUtc < stale) TryDelete(t.FullName);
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

    /// <summary>A fast 64-bit checksum of the pixels (it guards against damage, not against an attacker).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data, ulong seed = 0)
    {
        const ulong prime = 0x9E3779B97F4A7C15UL;
        ulong a = 0x243F6A8885A308D3UL ^ (seed * prime), b = 0x13198A2E03707344UL + seed;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var i = 0;
        for (; i + 1 < words.Length; i += 2)
        {
            a = (ulong.RotateLeft(a ^ words[i], 31) * prime);
            b = (ulong.RotateLeft(b ^ words[i + 1], 27) * prime);
        }
        if (i < words.Length) a = ulong.RotateLeft(a ^ words[i], 31) * prime;
        for (var k = words.Length * 8; k < data.Length; k++) b = (b ^ data[k]) * prime;
        var h = a ^ ulong.RotateLeft(b, 17) ^ (ulong)data.Length;
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        return h;
    }

    private PicturePixels? Rejected(string path, string why)
    {
        log($"picture cache: {path} ignored ({why}); the picture is made again");
        TryDelete(path);
        return null;
    }

    private void Complain(string what)
    {
        if (Interlocked.Exchange(ref complained, 1) == 0) log($"picture cache: {what}; pictures are made without the cache");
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

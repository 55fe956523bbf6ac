using System.Text;

/// <summary>
/// Reads a Windows program's PE headers: the subsystem (2 is a window program), the resource types at
/// the root of the resource tree (3 icon images, 14 the icon group Explorer shows, 16 the version),
/// and the version resource's strings that Windows shows in the file's properties.
/// </summary>
internal static class ExeCheck
{
    public static int Run(string exe, string name, string version)
    {
        try
        {
            var pe = new PeFile(File.ReadAllBytes(exe));
            var problems = new List<string>();
            if (pe.Subsystem != 2) problems.Add($"subsystem {pe.Subsystem}, not a window program (2): a console window would open beside the game");
            if (!pe.HasResource(3) || !pe.HasResource(14)) problems.Add("no icon inside");
            var strings = pe.VersionStrings();
            foreach (var (key, wanted) in new[] { ("ProductName", name), ("FileDescription", name), ("CompanyName", ""), ("ProductVersion", version) })
            {
                strings.TryGetValue(key, out var found);
                var good = wanted.Length == 0 ? found is { Length: > 0 } && !found.Contains("CookingGame", StringComparison.Ordinal) : found == wanted;
                if (!good) problems.Add($"version resource: {key} is '{found ?? "(none)"}'" + (wanted.Length == 0 ? "" : $", not '{wanted}'"));
            }
            if (!strings.TryGetValue("FileVersion", out var file) || !file.StartsWith(version, StringComparison.Ordinal))
                problems.Add($"version resource: FileVersion is '{file ?? "(none)"}', not {version}");
            if (problems.Count == 0)
            {
                Console.WriteLine($"release-icons: {exe}: a window program with its icon, version resource '{name}' {version} by {strings["CompanyName"]}");
                return 0;
            }
            Console.Error.WriteLine($"release-icons: {exe}: {string.Join("; ", problems)}");
            return 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"release-icons: {exe}: {e.Message}");
            return 1;
        }
    }

    private sealed class PeFile
    {
        private readonly byte[] d;
        private readonly List<(int Address, int Size, int Raw)> sections = [];
        private readonly int root;

        public int Subsystem { get; }

        public PeFile(byte[] data)
        {
            d = data;
            var pe = S32(0x3c);
            if (pe <= 0 || pe + 24 > d.Length || S32(pe) != 0x4550) throw new InvalidDataException("not a PE file");
            var optional = pe + 24;
            var directories = optional + (U16(optional) == 0x20b ? 112 : 96);
            Subsystem = U16(optional + 68);
            for (var i = 0; i < U16(pe + 6); i++)
            {
                var s = optional + U16(pe + 20) + 40 * i;
                sections.Add((S32(s + 12), Math.Max(S32(s + 8), S32(s + 16)), S32(s + 20)));
            }
            root = Offset(S32(directories + 8 * 2));
        }

        public bool HasResource(int type) => Entry(root, type) >= 0;

        /// <summary>The first language's StringFileInfo strings of the version resource (type 16).</summary>
        public Dictionary<string, string> VersionStrings()
        {
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            var at = Entry(root, 16);
            // Type, then name, then language: the first of each; the leaf gives the data's place.
            for (var level = 0; level < 2 && at >= 0; level++) at = (at & 0x80000000) != 0 ? First(root + (int)(at & 0x7fffffff)) : -1;
            if (at < 0 || (at & 0x80000000) != 0) return strings;
            var leaf = root + (int)at;
            var blob = Offset(S32(leaf));
            var text = Encoding.Unicode.GetString(d, blob, S32(leaf + 4) & ~1);
            // Each string is a small block: length, value length, type, the key, padding, the value.
            foreach (var key in new[] { "CompanyName", "FileDescription", "FileVersion", "ProductName", "ProductVersion" })
            {
                var k = text.IndexOf(key + "\0", StringComparison.Ordinal);
                if (k < 0) continue;
                var v = k + key.Length;
                while (v < text.Length && text[v] == '\0') v++;
                var end = text.IndexOf('\0', v);
                strings[key] = text[v..(end < 0 ? text.Length : end)];
            }
            return strings;
        }

        // A resource directory's entry for a numbered id (offset, high bit set for a subdirectory), or -1.
        private long Entry(int directory, int id)
        {
            var named = U16(directory + 12);
            var count = named + U16(directory + 14);
            for (var i = named; i < count; i++)
                if (S32(directory + 16 + 8 * i) == id) return (uint)S32(directory + 20 + 8 * i);
            return -1;
        }

        private long First(int directory) => U16(directory + 12) + U16(directory + 14) > 0 ? (uint)S32(directory + 20) : -1;

        private int Offset(int rva)
        {
            foreach (var (address, size, raw) in sections)
                if (rva >= address && rva < address + size) return rva - address + raw;
            throw new InvalidDataException($"address 0x{rva:x} lies in no section");
        }

        private int U16(int at) => BitConverter.ToUInt16(d, at);

        private int S32(int at) => BitConverter.ToInt32(d, at);
    }
}

namespace CookingGame.Tests.Harness;

/// <summary>
/// A copy of the game's assets with some files changed, for tests of what a broken file does. The
/// layouts, templates, clips and effects are copied, and any folder named in <c>alsoCopied</c>;
/// every other folder (pictures, sounds, ads, fonts) is linked, so its files cannot be changed.
/// </summary>
public sealed class AssetCopy : IDisposable
{
    private readonly string[] copied = ["scenes", "prefabs", "animations", "particles"];

    public AssetCopy(params string[] alsoCopied)
    {
        copied = [.. copied, .. alsoCopied];
        var original = GameHarness.Assets.Root;
        Folder = Path.Combine(Directory.CreateTempSubdirectory("cooking-assets-copy-").FullName, "assets");
        Directory.CreateDirectory(Folder);
        foreach (var dir in copied)
        {
            Directory.CreateDirectory(Path.Combine(Folder, dir));
            foreach (var f in Directory.GetFiles(Path.Combine(original, dir)))
                File.Copy(f, Path.Combine(Folder, dir, Path.GetFileName(f)));
        }
        foreach (var dir in Directory.GetDirectories(original).Select(Path.GetFileName))
            if (!copied.Contains(dir)) Directory.CreateSymbolicLink(Path.Combine(Folder, dir!), Path.Combine(original, dir!));
    }

    /// <summary>The copy's assets folder.</summary>
    public string Folder { get; }

    /// <summary>Changes one text file of the copy ("scenes/3-pizza.json"); the text must be found.</summary>
    public AssetCopy Replace(string file, string from, string to)
    {
        var path = Owned(file);
        var text = File.ReadAllText(path);
        if (!text.Contains(from, StringComparison.Ordinal)) throw new ArgumentException($"'{from}' is not in {file}");
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        return this;
    }

    /// <summary>Changes one text file of the copy by a regular expression, which must match.</summary>
    public AssetCopy Edit(string file, string pattern, string replacement)
    {
        var path = Owned(file);
        var text = File.ReadAllText(path);
        var regex = new System.Text.RegularExpressions.Regex(pattern);
        if (!regex.IsMatch(text)) throw new ArgumentException($"/{pattern}/ matches nothing in {file}");
        File.WriteAllText(path, regex.Replace(text, replacement, 1));
        return this;
    }

    public AssetCopy Write(string file, string text)
    {
        File.WriteAllText(Owned(file), text);
        return this;
    }

    public AssetCopy Delete(string file)
    {
        File.Delete(Owned(file));
        return this;
    }

    // A file in a linked folder is the game's own: changing it would break the game for good.
    private string Owned(string file)
    {
        var folder = file.Split('/')[0];
        if (!copied.Contains(folder)) throw new ArgumentException($"{file}: '{folder}' is the game's own folder, linked; copy it with new AssetCopy(\"{folder}\")");
        return Path.Combine(Folder, file);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true); } catch (IOException) { }
    }
}

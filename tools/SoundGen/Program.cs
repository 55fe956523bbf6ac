using System.Text.Json;
using SoundGen;
using SoundGen.Dsp;
using SoundGen.Sounds;

// Writes every generated clip and the manifest into assets/sounds of the repository that holds
// this tool (or into the folder given as the first argument). With "--stings FOLDER" it writes
// only the tunes that tools/voices.sh lays under the praise voices (sting-0.wav ...).
if (args.Length == 2 && args[0] == "--stings")
{
    Directory.CreateDirectory(args[1]);
    var stings = new double[PraiseStings.Count][];
    Parallel.For(0, stings.Length, i => stings[i] = PraiseStings.Build(i));
    for (var i = 0; i < stings.Length; i++) Wav.Write(Path.Combine(args[1], $"sting-{i}.wav"), stings[i]);
    Console.WriteLine($"{stings.Length} stings written to {args[1]}");
    return;
}

var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "sounds");
Directory.CreateDirectory(outDir);

var manifest = new Dictionary<string, List<string>>();
var jobs = new List<(string File, Func<double[]> Make)>();
foreach (var (table, prefix, clips) in Catalogue.Tables)
{
    var names = new List<string>();
    for (var i = 0; i < clips.Length; i++)
    {
        var name = Catalogue.FileName(prefix, i, clips[i]);
        names.Add(name);
        if (clips[i].Make is { } make)
        {
            jobs.Add((name, make));
        }
    }
    manifest[table] = names;
}

// Each clip has its own seeds, so building them side by side gives the same files.
var results = new double[jobs.Count][];
Parallel.For(0, jobs.Count, i => results[i] = jobs[i].Make());
for (var i = 0; i < jobs.Count; i++)
{
    Wav.Write(Path.Combine(outDir, jobs[i].File + ".wav"), results[i]);
    Console.WriteLine($"{jobs[i].File,-24} {Audio.Time(results[i].Length),6:0.000} s");
}

var json = JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true });
File.WriteAllText(Path.Combine(outDir, "sounds.json"), json + "\n");
Console.WriteLine($"{jobs.Count} clips and sounds.json written to {outDir}");

static string FindRepoRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CookingGame.slnx")))
            {
                return dir.FullName;
            }
        }
    }
    throw new InvalidOperationException("SoundGen: no CookingGame.slnx above the working folder or the tool; pass the output folder as the first argument");
}

/*
 * Runs the shipped assets through the library and the layout builder, and reads picture and sound
 * files directly, so that a bad file fails a test. AssetTests sets folder listings against what
 * the library reports, and SceneIndices feeds the scene theory one index per case.
 * ServiceTableTests builds the game-manager template and takes the lengths of its tables. It then
 * checks them against the calls that the Call pattern finds in the sources and against the
 * constants in Clips. Its last test swaps two entries in a copy of the assets and expects the
 * builder to refuse them.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using CookingGame.Game.Shell;
using CookingGame.Platform.Layout;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Assets;

/// <summary>Every file the game ships loads: a broken layout, clip, effect, picture or sound never lands.</summary>
public class AssetTests
{
    private static readonly CookingGame.Platform.Assets.AssetLibrary Library = GameHarness.Assets;

    /// <summary>
    /// xUnit reads this to make the theory's cases, so it must stay public and static; sorting
    /// keeps the cases in build order.
    /// </summary>
    public static TheoryData<int> SceneIndices() => [.. Library.SceneIndices().Order()];

    /// <summary>
    /// Every layout in scenes/ is a build index ("N-name.json"), the indices run from 0 without a gap,
    /// and the loading screen has a name for each, for its sentence when one of them cannot open.
    /// </summary>
    [Fact]
    public void EveryBuildIndexHasALayout_AndANameOnTheLoadingScreen()
    {
        var files = Directory.GetFiles(Path.Combine(Library.Root, "scenes"), "*.json");
        var indices = Library.SceneIndices().Order().ToList();
        // A layout file that the library does not count as a scene makes these two numbers differ.
        Assert.Equal(files.Length, indices.Count);
        // With three files, the indices 0, 1, 3 fail against 0, 1, 2, and so would 0, 1, 1.
        Assert.Equal(Enumerable.Range(0, files.Length), indices);
        // Single also demands that scene 0 holds exactly one LoadingScene; none or two would
        // throw.
        var loading = new LayoutBuilder(Library, CookingGame.Game.GameSetup.Scripts()).BuildScene(0)
            .SelectMany(r => r.GetComponentsInChildren<LoadingScene>()).Single();
        // Only the counts are compared, so a new scene file needs a new entry in sceneNames in the
        // same change.
        Assert.Equal(indices.Count, loading.sceneNames.Count);
    }

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void EverySceneLayout_Loads(int index)
    {
        var builder = new LayoutBuilder(Library, CookingGame.Game.GameSetup.Scripts());
        var roots = builder.BuildScene(index);
        // Catches a layout that builds without an exception but puts nothing in the scene.
        Assert.NotEmpty(roots);
    }

    [Fact]
    public void EveryTemplate_Loads()
    {
        var builder = new LayoutBuilder(Library, CookingGame.Game.GameSetup.Scripts());
        var names = Directory.GetFiles(Path.Combine(Library.Root, "prefabs"), "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        // Keeps the loop below from passing on an empty folder, where it would check nothing.
        Assert.Contains("game-manager", names);
        foreach (var name in names) builder.CheckTemplate(name!);
    }

    [Fact]
    public void EveryClipAndEffect_Loads()
    {
        // The clip itself is not used: a broken one fails the test by the exception its loading
        // throws.
        foreach (var f in Directory.GetFiles(Path.Combine(Library.Root, "animations"), "*.json"))
            Library.Clip(Path.GetFileNameWithoutExtension(f));
        foreach (var f in Directory.GetFiles(Path.Combine(Library.Root, "particles"), "*.json"))
        {
            var effect = Library.Effect(Path.GetFileNameWithoutExtension(f));
            // An effect names its pictures by text, so each name is looked up separately; an
            // effect without pictures passes.
            Assert.All(effect.Images, i => Assert.True(Library.SpriteExists(i), $"{f}: picture '{i}' not found"));
        }
    }

    [Fact]
    public void EveryPicture_IsPlainSvgWithoutTextFiltersOrOutsideFiles()
    {
        // Problems are gathered and reported together at the end, so one run lists every bad
        // picture.
        var problems = new List<string>();
        foreach (var name in Library.AllSprites())
        {
            var path = Library.SpritePath(name);
            XDocument doc;
            // Without a parsed tree there is nothing to walk, so the picture is noted and skipped.
            // Other failures, such as an unreadable file, end the test.
            try { doc = XDocument.Load(path); }
            catch (System.Xml.XmlException e) { problems.Add($"{name}: not valid XML ({e.Message})"); continue; }
            if (doc.Root?.Attribute("viewBox") is null) problems.Add($"{name}: no viewBox");
            foreach (var e in doc.Descendants())
            {
                if (e.Name.LocalName is "text" or "filter" or "mask" or "image" or "style" or "foreignObject")
                    problems.Add($"{name}: <{e.Name.LocalName}> is not allowed");
                // Comparing the local name covers both href and xlink:href. "#shade" points inside
                // the same picture and passes; "other.svg#shade" is reported.
                if (e.Attributes().Any(a => a.Name.LocalName == "href" && !a.Value.StartsWith('#')))
                    problems.Add($"{name}: refers to an outside file");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EverySound_IsA16BitMonoWav()
    {
        var files = Directory.GetFiles(Path.Combine(Library.Root, "sounds"), "*.wav");
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            // ReadExactly throws when a file is shorter than 44 bytes. Bytes 4 to 7 hold a length
            // that differs by file, so only the marks at 0 and 8 are compared.
            var head = new byte[44];
            using (var s = File.OpenRead(f)) s.ReadExactly(head);
            Assert.True(head[..4].SequenceEqual("RIFF"u8.ToArray()) && head[8..12].SequenceEqual("WAVE"u8.ToArray()), $"{f}: not a WAV file");
            // With the fmt chunk straight after WAVE, bytes 22-23 hold the channel count and 34-35
            // the bits per sample. A chunk placed before fmt would shift both.
            Assert.Equal(1, BitConverter.ToInt16(head, 22));
            Assert.Equal(16, BitConverter.ToInt16(head, 34));
        }
    }
}

/// <summary>The services object's tables hold every index the game plays.</summary>
public partial class ServiceTableTests
{
    [Fact]
    public void TheTables_HoldEveryIndexTheGamePlays()
    {
        var builder = new LayoutBuilder(GameHarness.Assets, CookingGame.Game.GameSetup.Scripts());
        // Arguments are evaluated from left to right, so Prefab has set file before it is passed
        // as the last one.
        var root = builder.BuildTemplate(new CookingGame.Platform.Scenes.Template("game-manager", GameHarness.Assets.Prefab("game-manager", out var file), file));
        var gm = root.Require<CookingGame.Game.Shell.GameManager>();
        // The keys are the method names the Call pattern captures; a name added there without an
        // entry here throws at the lookup. The two loop calls take their clips from the same table
        // as OtherSound.
        var sizes = new Dictionary<string, int>
        {
            ["ButtonSound"] = gm.btn_Sound.Length,
            ["OtherSound"] = gm.other_Sound.Length,
            ["AudioSourceLoop"] = gm.other_Sound.Length,
            ["AudioFireLoop"] = gm.other_Sound.Length,
            ["TaskSound"] = gm.task_Sound.Length,
            ["GoodJobSound"] = gm.good_JobSound.Length,
            ["Particles"] = gm.paricleSystem.Length,
        };
        // Indices the game's rules name, also those computed from a station's counter.
        Assert.Equal(6, sizes["ButtonSound"]);
        // Exact lengths make a table that grows or shrinks fail here even if the scanned calls
        // still fit. Eleven entries mean 10 is the last valid index.
        Assert.Equal(11, sizes["OtherSound"]);
        Assert.Equal(7, sizes["TaskSound"]);
        Assert.Equal(12, sizes["GoodJobSound"]);
        Assert.Equal(13, sizes["Particles"]);
        Assert.NotNull(gm.otherSound_Audio);
        Assert.NotNull(gm.taskSound_Audio);
        Assert.NotNull(gm.goodJob_Audio);
        Assert.NotNull(gm.loop_Audio);
        Assert.NotNull(gm.fireLoop_Audio);
        Assert.NotNull(gm.arrowIndicator);

        // The sources are found relative to the asset root, so the test needs src/Game beside that
        // folder.
        var source = Path.Combine(GameHarness.Assets.Root, "..", "src", "Game");
        var uses = new List<string>();
        foreach (var f in Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Call().Matches(File.ReadAllText(f)))
            {
                var name = m.Groups[1].Value;
                var index = IndexOf(m.Groups[2].Value);
                uses.Add($"{name}({index})");
                // TaskSound has 7 entries, so TaskSound(6) passes and TaskSound(7) fails. Written
                // digits cannot be negative; the lower bound of the named constants is checked
                // further down.
                Assert.True(index < sizes[name], $"{Path.GetFileName(f)} plays {name}({m.Groups[2].Value}) but the table has {sizes[name]} entries");
            }
        // If the pattern stopped matching the way calls are written, the loop would check nothing
        // and still pass.
        Assert.NotEmpty(uses);

        // The names the stations play by stand for entries of the same tables.
        var named = new Dictionary<Type, int>
        {
            [typeof(Clips.Button)] = gm.btn_Sound.Length,
            [typeof(Clips.Other)] = gm.other_Sound.Length,
            [typeof(Clips.Task)] = gm.task_Sound.Length,
            [typeof(Clips.Voice)] = gm.good_JobSound.Length,
            [typeof(Clips.Effect)] = gm.paricleSystem.Length,
        };
        // Goes through the constants themselves, so a name no call uses yet is checked too. The
        // cast below unboxes, so each constant must be an int.
        foreach (var (table, size) in named)
            foreach (var name in table.GetFields().Where(f => f.IsLiteral))
            {
                var index = (int)name.GetRawConstantValue()!;
                Assert.True(index >= 0 && index < size, $"Clips.{table.Name}.{name.Name} = {index} but the table has {size} entries");
            }
    }

    // A number, or a name of Clips ("Clips.Voice.Amazing").
    private static int IndexOf(string entry) =>
        char.IsAsciiDigit(entry[0])
            ? int.Parse(entry, System.Globalization.CultureInfo.InvariantCulture)
            : (int)typeof(Clips).GetNestedType(entry.Split('.')[1])!.GetField(entry.Split('.')[2])!.GetRawConstantValue()!;

    /// <summary>
    /// The closing bracket is left out so that calls with further arguments match.
    /// "GoodJobSound(Clips.Voice.Amazing" yields the name and "Clips.Voice.Amazing", which IndexOf
    /// splits at the dots into nested type and field. An argument that starts with a variable is
    /// not matched.
    /// </summary>
    [GeneratedRegex(@"\b(ButtonSound|OtherSound|TaskSound|GoodJobSound|AudioSourceLoop|AudioFireLoop|Particles)\((\d+|Clips\.\w+\.\w+)")]
    private static partial Regex Call();

    [Fact]
    public void AnEntryOutOfItsPlace_InTheServicesTables_IsRefusedAtLoad()
    {
        // Swapping two neighbours keeps the table's length, so the length checks above could not
        // notice it; only the number in the entry's name gives it away.
        using var assets = new AssetCopy().Replace("prefabs/game-manager.json", @"""good-8-excellent"", ""good-9-amazing""", @"""good-9-amazing"", ""good-8-excellent""");
        var builder = new LayoutBuilder(new CookingGame.Platform.Assets.AssetLibrary(assets.Folder), CookingGame.Game.GameSetup.Scripts());
        // TemplateProblem hands the exception back instead of throwing it, and IsType accepts
        // exactly LayoutException, not a subclass.
        var refused = Assert.IsType<LayoutException>(builder.TemplateProblem("game-manager"));
        Assert.Contains("GameManager: script: good_JobSound: [8]: 'good-9-amazing' stands at 8; the game plays this list by number", refused.Message);
    }
}

using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Device;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Settings;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>A bare world over a small asset folder written by the test, with the test's own scripts.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Dictionary<string, string>? files = null)
    {
        Folder = Directory.CreateTempSubdirectory("cooking-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(Folder, "scenes"));
        Write("sprites/box.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 200 100\" width=\"200\" height=\"100\"><rect width=\"200\" height=\"100\"/></svg>");
        Write("scenes/0-empty.json", "{ \"objects\": [] }");
        foreach (var (path, text) in files ?? []) Write(path, text);
        Log = new GameLog();
        World = new World(new WorldServices(
            new AssetLibrary(Folder),
            new ScriptCatalog(typeof(TestWorld).Assembly),
            new SettingsStore(null, Log.Line),
            Sound,
            new HouseAdNetwork([], [], Log.Line),
            new DeviceService(new FakeDevice(), Log.Line),
            Log,
            new Random(1)));
    }

    public string Folder { get; }

    public World World { get; }

    public GameLog Log { get; }

    public RecordingSoundDevice Sound { get; } = new();

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Frames(int n, float seconds = 1f / 60f)
    {
        for (var i = 0; i < n; i++) World.Step(seconds);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

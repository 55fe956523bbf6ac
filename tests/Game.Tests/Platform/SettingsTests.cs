using CookingGame.Platform.Settings;

namespace CookingGame.Tests.PlatformLayer;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-settings-").FullName;
    private readonly List<string> log = [];

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void SavedSettings_RoundTripAcrossRuns()
    {
        var first = new SettingsStore(folder, log.Add);
        Assert.Equal(0, first.GetInt("SELECTION"));
        Assert.False(first.HasKey("PRIVACY"));
        first.SetInt("SELECTION", 1);
        first.SetInt("PRIVACY", 1);

        var second = new SettingsStore(folder, log.Add);
        Assert.Equal(1, second.GetInt("SELECTION"));
        Assert.True(second.HasKey("PRIVACY"));
        Assert.Empty(log);
    }

    [Fact]
    public void ACrashMidWrite_LeavesTheLastGoodFile()
    {
        new SettingsStore(folder, log.Add).SetInt("BURGER", 1);
        // A crash while writing leaves only a half-written temporary file beside the real one.
        File.WriteAllText(FilePath + ".tmp", "{\"BURGER\": 0, \"SELEC");

        var reopened = new SettingsStore(folder, log.Add);

        Assert.Equal(1, reopened.GetInt("BURGER"));
        Assert.Empty(log);
        reopened.SetInt("SELECTION", 1);
        Assert.Equal(1, new SettingsStore(folder, log.Add).GetInt("BURGER"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"PRIVACY\": \"yes\"}")]
    [InlineData("null")]
    public void AnUnreadableFile_IsKeptAside_AndTheGameStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(folder, log.Add);

        Assert.False(store.HasKey("PRIVACY"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(log);
        Assert.Contains("settings.json.bad", line);
        store.SetInt("PRIVACY", 1);
        Assert.Equal(1, new SettingsStore(folder, log.Add).GetInt("PRIVACY"));
    }
}

using CookingGame.Game.Shell;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Settings;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

/// <summary>When progress cannot be saved the game goes on, and the player is told once, over the scene.</summary>
public class SaveNoticeTests
{
    private const string Panel = "SaveNotice/Panel";

    private static bool NoticeShown(GameHarness g) => g.TryFind(Panel) is { ActiveInHierarchy: true };

    [SmallDiskFact]
    public void AFullDisk_IsToldOnce_AndThePlayerPlaysOn()
    {
        using var disk = SmallDisk.Mount(64);
        using var g = new GameHarness(dataDir: disk.Folder);
        g.RunUntilScene(1);
        g.Frame();
        Assert.False(NoticeShown(g));
        disk.Fill();

        g.Tap("StartPrivacy/Accept");
        g.Frame();

        // The choice holds for this run, and the player hears why it may not next time.
        Assert.False(g.Script<MainScript>().start_Privacy!.ActiveSelf);
        Assert.Equal(1, g.Settings.GetInt(MainScript.PRIVACY));
        Assert.True(NoticeShown(g));
        Assert.Contains("cannot be saved", g.Find($"{Panel}/Message").GetComponent<Label>()!.Text);
        Assert.Single(g.Log, l => l.StartsWith("settings: could not save", StringComparison.Ordinal));

        g.Tap($"{Panel}/Close");
        Assert.False(NoticeShown(g));

        // Another change that cannot be saved: the sound goes off, the notice stays away.
        g.Tap("SoundButton");
        g.Frames(3);
        Assert.Equal(1, g.Settings.GetInt(SoundSetting.SoundOff));
        Assert.False(NoticeShown(g));
        Assert.Single(g.Log, l => l.StartsWith("settings: could not save", StringComparison.Ordinal));
    }

    [Fact]
    public void ASettingsFileTheGameLeavesAlone_IsToldAtTheFirstChange_AndTheNoticeStaysOverTheNextScenes()
    {
        using var g = new GameHarness();
        Directory.CreateDirectory(Path.Combine(g.DataDir, SettingsStore.FileName));
        using var run = g.Restart();
        run.RunUntilScene(1);
        run.Frame();
        Assert.False(NoticeShown(run));

        run.Tap("StartPrivacy/Accept");
        run.Frame();
        Assert.True(NoticeShown(run));

        // Over the scene: it is the last root, drawn above the menu's own interface.
        Assert.Equal("SaveNotice", run.World.Roots[^1].Name);
        run.Tap("PlayButton");
        run.RunUntilScene(2);
        run.Wait(1);
        Assert.True(NoticeShown(run));
        Assert.Equal("SaveNotice", run.World.Roots[^1].Name);
        // A full-screen ad covers everything, the notice too; it closes first.
        Harness.KitchenPlay.CloseAd(run);
        run.Tap($"{Panel}/Close");
        Assert.False(NoticeShown(run));
    }
}

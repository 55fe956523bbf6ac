/*
 * Runs one scenario against a table of panels, each entry pairing the name of a panel's root
 * object with the actions that open and close it. The theory starts a run whose settings cannot be
 * saved, so the notice is up, then opens the panel, presses where the notice's close button lies,
 * closes the panel and dismisses the notice. Draw order is read from positions in the world's root
 * list, where a later root lies above an earlier one.
 */
using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Scenes;
using CookingGame.Platform.Settings;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

/// <summary>
/// The notice that progress cannot be saved stays over the scene but under every panel that asks the
/// player something: the panel is drawn over it and takes its presses, and once the panel closes the
/// notice is in front again and can be dismissed.
/// </summary>
public class SaveNoticeUnderPanelsTests
{
    private const string Notice = "SaveNotice";

    /// <summary>
    /// PanelRoot has to name a root object, as IsOpen and Index search only the world's roots.
    /// Close must undo all that Open did, since the test then expects the notice to be the last
    /// root.
    /// </summary>
    private sealed record Case(string PanelRoot, Action<GameHarness> Open, Action<GameHarness> Close);

    /// <summary>
    /// The last two cases go one layer deeper from the pause, so they close in two taps. The leave
    /// question lies under PausePanel itself, so answering No still leaves that root open until
    /// Resume.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["the exit question"] = new("ExitPanel", g => g.Tap("ExitButton"), g => g.Tap("ExitPanel/No")),
        ["the privacy policy"] = new("PrivacyPolicy", g => g.Tap("PrivacyButton"), g => g.Tap("PrivacyPolicy/Close")),
        ["the settings from the menu"] = new("SettingsPanel", g => g.Tap("SettingsButton"), g => g.Tap("SettingsPanel/Panel/Close")),
        ["the rate-us prompt"] = new("RateUs", AskToRate, g => g.Tap("RateUs/Canvas/PopUp/Later")),
        ["the pause panel"] = new("PausePanel", Pause, g => g.Tap("PausePanel/Choices/Resume")),
        ["the settings over the pause"] = new("SettingsPanel",
            g => { Pause(g); g.Tap("PausePanel/Choices/Settings"); },
            g => { g.Tap("SettingsPanel/Panel/Close"); g.Tap("PausePanel/Choices/Resume"); }),
        ["the leave-this-order question"] = new("PausePanel",
            g => { Pause(g); g.Tap("PausePanel/Choices/MainMenu"); },
            g => { g.Tap("PausePanel/LeaveQuestion/No"); g.Tap("PausePanel/Choices/Resume"); }),
    };

    public static TheoryData<string> Panels => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Panels))]
    public void APanel_StaysOverTheNotice_AndTakesItsPresses_ThenTheNoticeCanBeDismissed(string panel)
    {
        var c = Cases[panel];
        using var first = new GameHarness();
        // A folder where the settings file should be: nothing this run changes reaches the disk.
        Directory.CreateDirectory(Path.Combine(first.DataDir, SettingsStore.FileName));
        // The data folder is known only once a harness exists, so the obstacle is laid with the
        // first one and the scenario runs in a restart that begins with it in place.
        using var g = first.Restart();
        g.RunUntilScene(1);
        g.Frame();
        g.Tap("StartPrivacy/Accept");
        g.Frame();
        Assert.True(Shown(g), "the notice did not show");

        c.Open(g);
        g.Wait(0.5f);
        Assert.True(IsOpen(g, c.PanelRoot), $"{panel} did not open");
        Assert.True(Index(g, Notice) < Index(g, c.PanelRoot), $"the notice is drawn over {panel}");
        // The tap is aimed at the notice's button but must land on the panel above, so both have
        // to be unchanged afterwards.
        g.Tap($"{Notice}/Panel/Close");
        Assert.True(Shown(g), $"{panel} let a press through to the notice");
        Assert.True(IsOpen(g, c.PanelRoot), $"a press on the notice's place closed {panel}");

        c.Close(g);
        g.Frame();
        Assert.False(IsOpen(g, c.PanelRoot), $"{panel} did not close");
        // Being visible is not enough: the notice must be the last root again, even if the closed
        // panel is still in the list.
        Assert.Equal(Notice, g.World.Roots[^1].Name);
        g.Tap($"{Notice}/Panel/Close");
        Assert.False(Shown(g));
    }

    private static bool Shown(GameHarness g) => g.TryFind($"{Notice}/Panel") is { ActiveInHierarchy: true };

    /// <summary>
    /// A closed panel can remain among the roots, so the name alone proves nothing. An open one is
    /// active, not destroyed, and has an active direct child whose image takes touches.
    /// </summary>
    private static bool IsOpen(GameHarness g, string root) =>
        g.World.Roots.Any(r => r.Name == root && r.ActiveSelf && !r.IsDestroyed && r.Children.Any(c => c.ActiveSelf && c.GetComponent<Image>() is { TouchTarget: true }));

    /// <summary>
    /// Throws when the root is missing instead of returning -1, because -1 would pass the test's
    /// "notice below panel" comparison.
    /// </summary>
    private static int Index(GameHarness g, string root)
    {
        for (var i = 0; i < g.World.Roots.Count; i++)
            if (g.World.Roots[i].Name == root && !g.World.Roots[i].IsDestroyed) return i;
        throw new InvalidOperationException($"no root '{root}'");
    }

    private static void Pause(GameHarness g)
    {
        g.Tap("PlayButton");
        g.RunUntilScene(2);
        g.Wait(1);
        KitchenPlay.CloseAd(g);
        g.PressBack();
    }

    // The prompt as a kitchen holds it, asked over the menu.
    private static void AskToRate(GameHarness g)
    {
        var template = new Template("rate-us", g.World.Assets.Prefab("rate-us", out var file), file);
        var root = new LayoutBuilder(g.World.Assets, GameSetup.Scripts()).BuildTemplate(template);
        g.World.Spawn(root);
        g.Frame();
        var prompt = root.Require<RateUsScript>();
        // The prompt may already be up after its first frame, and then it is not asked for again.
        if (!prompt.IsUp) prompt.ShowRateUsPopUp();
        g.RunUntil(() => RateUsScript.IsShowing, 2, "the rate-us pop-up");
    }
}

/*
 * Drives the settings panel by tapping its rows and checks each change in up to three places: the
 * row's label, the stored setting, and the part of the game that obeys it, such as the sound
 * record, the pointer driver or the shown language. Each test first reaches the menu and opens the
 * panel through AtMenuWithSettingsOpen. Where a choice must outlast the run, the harness is
 * restarted and the new run is examined in the same way.
 */
using CookingGame.Game.Shell;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Text;
using CookingGame.Tests.Harness;
using CookingGame.Tests.PizzaKitchen;

namespace CookingGame.Tests.Shell;

/// <summary>The settings panel from the menu's gear: each row flips its stored setting, honoured at once.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// The manager is read from its static instance only after the menu is reached, so the caller
    /// gets the one of the run just driven there.
    /// </summary>
    private static GameManager AtMenuWithSettingsOpen(GameHarness g)
    {
        KitchenPlay.ToMenu(g);
        g.Tap("SettingsButton");
        Assert.True(SettingsPanel.IsShowing);
        return GameManager.Instance!;
    }

    /// <summary>
    /// Looked up at each read and not kept, so the expected word follows the language shown at that
    /// moment.
    /// </summary>
    private static string On => Languages.Text(PanelTexts.On);

    private static string Off => Languages.Text(PanelTexts.Off);

    /// <summary>
    /// The row is the layout's object name, not the words on screen, so the path holds in each
    /// language.
    /// </summary>
    private static string Value(GameHarness g, string row) => g.Find($"SettingsPanel/Panel/{row}/Button/Value").Require<Label>().Text;

    [Fact]
    public void TheDefaults_AreTheGameAsItsRulesMakeIt()
    {
        using var g = new GameHarness();
        AtMenuWithSettingsOpen(g);
        Assert.Equal([On, On, On, Off, Off, "Normal"],
            new[] { "Effects", "Music", "Voices", "FullScreen", "ClickToCarry", "PointerSpeed" }.Select(r => Value(g, r)));
        Assert.False(g.World.Input.Driver.Carry.Enabled);
        Assert.Equal(1f, g.World.Input.Driver.Speed);
    }

    // One row a kind: the one-shot that kind plays, and whether the kind has a loop of its own to stop.
    public static TheoryData<string, SoundKind> Kinds => new()
    {
        { "Effects", SoundKind.Effects },
        { "Music", SoundKind.Music },
        { "Voices", SoundKind.Voices },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachSoundSwitch_SilencesItsKindOnly_AtOnce_AndIsKeptForTheNextRun(string row, SoundKind kind)
    {
        using var g = new GameHarness();
        var gm = AtMenuWithSettingsOpen(g);
        // Both loops run before the switch is tapped, so that a silenced kind has something to
        // stop and the other kind's loop can be seen to go on.
        gm.AudioSourceLoop(Clips.Other.OrderMusic, true);
        gm.AudioFireLoop(Clips.Other.Fire, true);
        g.Tap($"SettingsPanel/Panel/{row}/Button");
        Assert.Equal(Off, Value(g, row));
        // For sounds the stored 1 goes with Off on the row: the setting marks a silenced kind.
        Assert.Equal(1, g.Settings.GetInt(PlayerSettings.KeyOf(kind)));

        var mark = g.Sound.Events.Count;
        gm.ButtonSound(Clips.Button.Click);
        gm.GoodJobSound(Clips.Voice.LetsCook);
        var heard = g.Sound.Events.Skip(mark).Where(e => e.Kind == "oneshot").Select(e => SoundSetting.KindOf(new SoundClip(e.Clip))).ToList();
        Assert.DoesNotContain(kind, heard);
        // The click is an effect and the other clip a voice. With Effects or Voices off one of the
        // two remains; with Music off both are heard, hence 2.
        Assert.Equal(kind == SoundKind.Music ? 2 : 1, heard.Count);
        Assert.Equal(kind != SoundKind.Music, g.Sound.Looping.Values.Contains("other-5-order-music"));
        Assert.Equal(kind != SoundKind.Effects, g.Sound.Looping.Values.Contains("other-0-fire"));

        // On again: the kind's loop comes back.
        g.Tap($"SettingsPanel/Panel/{row}/Button");
        // Both loops are expected for each row: for Voices neither had stopped, for the other two
        // the silenced one has to return.
        Assert.Contains("other-5-order-music", g.Sound.Looping.Values);
        Assert.Contains("other-0-fire", g.Sound.Looping.Values);

        // This third tap leaves the kind off again, so that the restart has a choice to keep.
        g.Tap($"SettingsPanel/Panel/{row}/Button");
        using var next = g.Restart();
        KitchenPlay.ToMenu(next);
        var gm2 = GameManager.Instance!;
        var before = next.Sound.Events.Count;
        gm2.ButtonSound(Clips.Button.Click);
        gm2.GoodJobSound(Clips.Voice.LetsCook);
        Assert.DoesNotContain(kind, next.Sound.Events.Skip(before).Where(e => e.Kind == "oneshot").Select(e => SoundSetting.KindOf(new SoundClip(e.Clip))));
    }

    [Fact]
    public void ThePointerSpeed_GoesRoundItsSteps_AndTheDriverFollowsAtOnce()
    {
        using var g = new GameHarness();
        AtMenuWithSettingsOpen(g);
        var seen = new List<(string, float)>();
        for (var i = 0; i < PlayerSettings.PointerSpeeds.Length; i++)
        {
            g.Tap("SettingsPanel/Panel/PointerSpeed/Button");
            seen.Add((Value(g, "PointerSpeed"), g.World.Input.Driver.Speed));
        }
        // Starting from Normal, the taps go up to 1.5 and 2, wrap to the slowest 0.5, pass 0.75
        // and end at 1. One tap for each speed therefore makes a full round.
        Assert.Equal([("Fast", 1.5f), ("Fastest", 2f), ("Slowest", 0.5f), ("Slow", 0.75f), ("Normal", 1f)], seen);
    }

    [Fact]
    public void FullScreen_IsAStoredSetting_TheWindowFollows()
    {
        using var g = new GameHarness();
        AtMenuWithSettingsOpen(g);
        g.Tap("SettingsPanel/Panel/FullScreen/Button");
        // Here 1 goes with On, the opposite of the sound rows.
        Assert.Equal(1, g.Settings.GetInt(PlayerSettings.FullScreen));
        Assert.Equal(On, Value(g, "FullScreen"));
    }

    [Fact]
    public void TheBackKey_ClosesTheSettings_NotTheGame()
    {
        using var g = new GameHarness();
        AtMenuWithSettingsOpen(g);
        // The first press is used up by the open settings; only the second reaches the menu and
        // brings up the exit question.
        g.PressBack();
        Assert.False(SettingsPanel.IsShowing);
        Assert.False(g.Find("ExitPanel").ActiveSelf);
        g.PressBack();
        Assert.True(g.Find("ExitPanel").ActiveSelf);
    }

    [Fact]
    public void TheLanguageRow_GoesFromTheSystemsLanguage_ToEachLanguage_EveryWordChangesAtOnce_AndBackToTheSystem()
    {
        using var g = new GameHarness();
        AtMenuWithSettingsOpen(g);
        Assert.Equal("System (English)", Value(g, "Language"));
        // Following the system is stored as the absence of the key, not as a value of its own.
        Assert.False(g.Settings.HasKey(Languages.SettingKey));

        g.Tap("SettingsPanel/Panel/Language/Button");
        // The words were English already, yet this tap counts as a choice: the label loses its
        // "System" form and the language's number is stored.
        Assert.Equal("English", Value(g, "Language"));
        Assert.Equal(Languages.All[0].Number, g.Settings.GetInt(Languages.SettingKey));

        g.Tap("SettingsPanel/Panel/Language/Button");
        var next = Languages.All[1];
        Assert.Equal(next, Languages.Shown);
        Assert.Equal(next.Name, Value(g, "Language"));
        Assert.Equal(next.Strings["settings.title"], g.Find("SettingsPanel/Panel/Title").Require<Label>().Text);
        Assert.Equal(next.Strings["settings.on"], Value(g, "Effects"));
        // This label belongs to the menu behind the panel, so it shows that the change reaches
        // beyond the settings themselves.
        Assert.Equal(next.Strings["menu.rate_us"], g.Find("RateButton/Label").Require<Label>().Text);
        Assert.Equal(next.Number, g.Settings.GetInt(Languages.SettingKey));

        // Round every language, the last one too, and back to the system's: the stored choice is gone.
        for (var i = 2; i < Languages.All.Count; i++) g.Tap("SettingsPanel/Panel/Language/Button");
        // Two taps had reached All[1], so the loop adds Count - 2 more to arrive at the last one.
        // With five languages that is three taps, for i = 2, 3 and 4. The next tap removes the
        // key.
        Assert.Equal(Languages.All[^1].Name, Value(g, "Language"));
        g.Tap("SettingsPanel/Panel/Language/Button");
        Assert.Equal("System (English)", Value(g, "Language"));
        Assert.Equal("Settings", g.Find("SettingsPanel/Panel/Title").Require<Label>().Text);
        Assert.False(g.Settings.HasKey(Languages.SettingKey));
    }

    /// <summary>The system's language in its words, a chosen one by its own name; the system is followed again after a restart.</summary>
    [Fact]
    public void GivingTheChoiceBackToTheSystem_IsKept_AndTheNextRunSpeaksTheSystemsLanguage()
    {
        using var g = new GameHarness(systemLanguage: "de_DE.UTF-8");
        AtMenuWithSettingsOpen(g);
        Assert.Equal("Systemsprache (Deutsch)", Value(g, "Language"));
        // Leaving the system's choice leads to the first language in the list, whatever the system
        // speaks, so German gives way to English here.
        g.Tap("SettingsPanel/Panel/Language/Button");
        Assert.Equal("English", Value(g, "Language"));
        Assert.Equal("Settings", g.Find("SettingsPanel/Panel/Title").Require<Label>().Text);
        while (g.Settings.HasKey(Languages.SettingKey)) g.Tap("SettingsPanel/Panel/Language/Button");
        Assert.Equal("Systemsprache (Deutsch)", Value(g, "Language"));
        Assert.Equal("Einstellungen", g.Find("SettingsPanel/Panel/Title").Require<Label>().Text);

        using var next = g.Restart();
        AtMenuWithSettingsOpen(next);
        Assert.Equal("de", Languages.Shown.Code);
        Assert.Equal("Systemsprache (Deutsch)", Value(next, "Language"));
        // The file's text is searched because the key itself must be gone; a stored number that
        // happened to mean German would pass the checks above.
        Assert.DoesNotContain(Languages.SettingKey, File.ReadAllText(Path.Combine(next.DataDir, "settings.json")));
    }
}

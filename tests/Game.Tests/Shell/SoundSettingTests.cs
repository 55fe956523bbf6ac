/*
 * Checks the switch that turns all sound on or off, whether flipped by the menu's speaker button
 * or through SoundSetting directly. The evidence is the harness's sound record: the events so far,
 * the one-shots among them and the loops now running. As events only add up during a run, tests
 * note the count at a certain moment and look at what came after it. The last theory does this
 * over a whole order in either kitchen, with the sound on and off.
 */
using CookingGame.Game.Shell;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using CookingGame.Tests.PizzaKitchen;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.Shell;

public class SoundSettingTests
{
    /// <summary>
    /// The privacy choice is stored before the menu scene is reached, so the tests need not answer
    /// that question before tapping other buttons.
    /// </summary>
    private static GameManager AtMenu(GameHarness g)
    {
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        g.RunUntilScene(1);
        g.Frame();
        return GameManager.Instance!;
    }

    /// <summary>One call on every channel of the services object: four one-shot tables and both loops.</summary>
    private static void PlayEveryChannel(GameManager gm)
    {
        gm.ButtonSound(0);
        gm.OtherSound(4);
        gm.TaskSound(2);
        gm.GoodJobSound(1);
        gm.AudioSourceLoop(5, true);
        gm.AudioFireLoop(0, true);
    }

    /// <summary>
    /// Both pictures are checked, as the button shows its state by having one active and the other
    /// not.
    /// </summary>
    private static bool ShowsOn(GameHarness g) => g.Find("SoundButton/On").ActiveSelf && !g.Find("SoundButton/Off").ActiveSelf;

    [Fact]
    public void TheSpeakerButton_SilencesEveryChannel_AndBringsTheLoopsBack()
    {
        using var g = new GameHarness();
        var gm = AtMenu(g);
        Assert.True(ShowsOn(g));
        PlayEveryChannel(gm);
        Assert.Equal(4, g.Sound.OneShots.Count());
        Assert.Equal(2, g.Sound.Looping.Count);

        g.Tap("SoundButton");

        Assert.False(ShowsOn(g));
        Assert.Equal(1, g.Settings.GetInt(SoundSetting.SoundOff));
        Assert.Empty(g.Sound.Looping);
        var before = g.Sound.Events.Count;
        PlayEveryChannel(gm);
        // Not even a loop request may leave an event while the sound is off, so the count has to
        // stay exactly as it was.
        Assert.Equal(before, g.Sound.Events.Count);

        g.Tap("SoundButton");

        Assert.True(ShowsOn(g));
        Assert.Equal(0, g.Settings.GetInt(SoundSetting.SoundOff));
        // The loops asked for while off start as the sound comes back; no one-shot of then is replayed.
        Assert.Equal(new Dictionary<int, string> { [gm.loop_Audio!.Id] = "other-5-order-music", [gm.fireLoop_Audio!.Id] = "other-0-fire" }, g.Sound.Looping);
        // Still 4 and not 8: the four one-shots asked for during the silence are dropped, while
        // the two loops are remembered.
        Assert.Equal(4, g.Sound.OneShots.Count());
    }

    [Fact]
    public void ALoopStoppedWhileTheSoundIsOff_StaysStoppedWhenItComesBack()
    {
        using var g = new GameHarness();
        var gm = AtMenu(g);
        gm.AudioSourceLoop(5, true);
        SoundSetting.Set(false);
        // The loop was running when the sound went off, so what returns must follow the latest
        // request and not what was playing at the switch.
        gm.AudioSourceLoop(5, false);
        SoundSetting.Set(true);
        Assert.Empty(g.Sound.Looping);
    }

    [Fact]
    public void TheChoice_IsKeptAcrossARestart_AndHonouredInEveryScene()
    {
        using var first = new GameHarness();
        AtMenu(first);
        first.Tap("SoundButton");
        Assert.Contains("sound: off", first.Log);

        using var g = first.Restart();
        var gm = AtMenu(g);
        Assert.False(ShowsOn(g));
        PlayEveryChannel(gm);
        // The restarted harness has a record of its own, so an empty one covers this run from its
        // start, the menu included.
        Assert.Empty(g.Sound.Events);

        // The order screen's reveal loop and the kitchen stay silent too, and the menu's button was the only switch.
        g.Tap("PlayButton");
        g.RunUntilScene(2, 10);
        g.Wait(8);
        Assert.Empty(g.Sound.Events);

        // Turning the sound on and hearing one click shows that the silence came from the setting
        // and not from a channel that no longer works.
        SoundSetting.Toggle();
        gm.ButtonSound(0);
        Assert.Single(g.Sound.OneShots);
    }

    [Fact]
    public void WithTheSoundOn_TheOrderScreenIsHeard()
    {
        // The other side of the test above: the same seconds of the order screen make sounds.
        using var g = new GameHarness();
        AtMenu(g);
        g.Tap("PlayButton");
        g.RunUntilScene(2, 10);
        g.Wait(8);
        Assert.NotEmpty(g.Sound.Events);
    }

    [Fact]
    public void FlippedByTheSoundKey_TheMenuButtonFollows()
    {
        using var g = new GameHarness();
        AtMenu(g);
        SoundSetting.Toggle();
        // The flip did not come through the button, which has this one frame to notice the change
        // and swap its pictures.
        g.Frame();
        Assert.False(ShowsOn(g));
        SoundSetting.Toggle();
        g.Frame();
        Assert.True(ShowsOn(g));
        Assert.Equal(["sound: off", "sound: on"], g.Log.Where(l => l.StartsWith("sound: ", StringComparison.Ordinal)));
    }

    public enum Kitchen
    {
        Pizza,
        Burger,
    }

    /// <summary>The order screen, the kitchen's every screen and the delivery, played as a player plays them; returns the count of sound events at the kitchen's door.</summary>
    private static int PlayAWholeOrder(GameHarness g, Kitchen kitchen)
    {
        int atTheKitchen;
        if (kitchen == Kitchen.Pizza)
        {
            var p = PizzaPlay.EnterFromOrderScreen(g);
            // Counted after the order screen and before the first kitchen step, so this number
            // splits the record: events below it belong to the order, those from it on to the
            // kitchen and the delivery.
            atTheKitchen = g.Sound.Events.Count;
            PlayTo(g, p, 6);
            g.RunUntil(() => FinishButton(p).ActiveInHierarchy, 16, "the delivery's end");
        }
        else
        {
            var b = BurgerPlay.EnterFromOrderScreen(g, Order.First);
            atTheKitchen = g.Sound.Events.Count;
            BurgerPlay.PlayToHandOver(g, b, Order.First);
        }
        return atTheKitchen;
    }

    [Theory]
    [InlineData(Kitchen.Pizza, false)]
    [InlineData(Kitchen.Pizza, true)]
    [InlineData(Kitchen.Burger, false)]
    [InlineData(Kitchen.Burger, true)]
    public void AWholeOrder_IsSilentWithTheSoundOff_AndHeardInEveryPartWithItOn(Kitchen kitchen, bool on)
    {
        using var g = new GameHarness();
        AtMenu(g);
        if (!on) g.Tap("SoundButton");
        // Taken after the speaker tap, so whatever the menu and the tap itself recorded is left
        // out of the comparison.
        var atTheOrder = g.Sound.Events.Count;

        var atTheKitchen = PlayAWholeOrder(g, kitchen);

        var inTheKitchen = g.Sound.Events.Skip(atTheKitchen).ToList();
        if (on)
        {
            Assert.True(atTheKitchen > atTheOrder, "the order screen made no sound");
            Assert.Contains(inTheKitchen, e => e.Kind == "oneshot");
            // A one-shot alone would not do: the kitchen must also have started a loop, so both
            // sorts of channel are known to be heard.
            Assert.Contains(inTheKitchen, e => e.Kind == "play" && e.Loop);
        }
        else
        {
            // Skipping only to the order's start covers the order screen and the kitchen together;
            // the second check catches a loop that was still running from before.
            Assert.Empty(g.Sound.Events.Skip(atTheOrder));
            Assert.Empty(g.Sound.Looping);
        }
    }
}

using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using CookingGame.Tests.PizzaKitchen;

namespace CookingGame.Tests.Shell;

/// <summary>The pause: Escape (or the window going away) freezes the game under a panel; nothing moves until Resume.</summary>
public class PauseTests
{
    /// <summary>Places in the game where something is on the move when the player pauses.</summary>
    public static TheoryData<string> Moments => new() { "order screen", "pizza pour", "oven bar", "burger stack", "ride" };

    private static void GoTo(GameHarness g, string moment)
    {
        switch (moment)
        {
            case "order screen":
                KitchenPlay.ToMenu(g);
                g.Tap("PlayButton");
                g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
                g.Frame();
                KitchenPlay.CloseAd(g);
                g.Wait(0.5f);
                break;
            case "pizza pour":
                var p = PizzaPlay.Enter(g);
                g.DragAndDrop(p.bowlItems[0], p.centerCollider!);
                g.Wait(0.6f);
                break;
            case "oven bar":
                var oven = PizzaPlay.Enter(g);
                PizzaPlay.PlayTo(g, oven, screen: 4);
                g.DragTo(oven.pizzaPlate!, oven.fireCollider!);
                g.Release();
                g.RunUntil(() => oven.bar!.ActiveInHierarchy, 5, "the oven's bar");
                g.Wait(0.5f);
                break;
            case "burger stack":
                var b = BurgerPlay.Enter(g, Order.First);
                g.DragAndDrop(b.childItems[0], b.centerCollider!);
                g.Frames(3);
                break;
            case "ride":
                var ride = PizzaPlay.Enter(g);
                PizzaPlay.PlayTo(g, ride, screen: 6);
                g.Wait(1);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Escape_FreezesEverything_UntilEscapeAgainResumes(string moment)
    {
        using var g = new GameHarness(online: false);
        GoTo(g, moment);
        g.PressBack();
        var panel = g.Find("PausePanel");
        Assert.True(panel.ActiveSelf);
        Assert.NotNull(g.World.Frozen);
        Assert.True(g.Sound.Paused);
        var time = g.World.Clock.Time;
        var frozen = Snapshot(g);
        var heard = g.Sound.Events.Count;
        g.Wait(3);
        Assert.Equal(frozen, Snapshot(g));
        Assert.Equal(time, g.World.Clock.Time);
        Assert.Equal(heard, g.Sound.Events.Count);

        g.PressBack();
        Assert.False(panel.ActiveSelf);
        Assert.Null(g.World.Frozen);
        Assert.False(g.Sound.Paused);
        g.Wait(1);
        Assert.NotEqual(frozen, Snapshot(g));
    }

    [Fact]
    public void Resume_GoesOn_AndTheBackKeyOnTheMenuStillAsksToLeaveTheGame()
    {
        using var g = new GameHarness(online: false);
        GoTo(g, "pizza pour");
        g.PressBack();
        g.Tap("PausePanel/Choices/Resume");
        Assert.Null(g.World.Frozen);
        g.World.LoadSceneNow(KitchenPlay.MenuScene);
        g.Frame();
        g.PressBack();
        Assert.True(g.Find("ExitPanel").ActiveSelf);
        Assert.Null(g.World.Frozen);
        Assert.Null(g.TryFind("PausePanel"));
    }

    [Fact]
    public void MainMenu_AsksFirst_AndLeavingKeepsTheOrder_SoTheNextPlayBringsTheSameOne()
    {
        using var g = new GameHarness(online: false);
        var b = BurgerPlay.EnterFromOrderScreen(g, Order.Second);
        g.DragAndDrop(b.childItems[0], b.centerCollider!);
        g.PressBack();
        g.Tap("PausePanel/Choices/MainMenu");
        Assert.True(g.Find("PausePanel/LeaveQuestion").ActiveSelf);
        g.PressBack();
        Assert.True(g.Find("PausePanel/Choices").ActiveSelf);
        Assert.NotNull(g.World.Frozen);

        g.Tap("PausePanel/Choices/MainMenu");
        g.Tap("PausePanel/LeaveQuestion/Yes");
        g.RunUntilScene(KitchenPlay.MenuScene, maxSeconds: 10);
        Assert.Null(g.World.Frozen);
        Assert.False(GameManager.stop);
        Assert.DoesNotContain(g.Sound.Looping.Values, clip => clip.Contains("ride") || clip.Contains("fire"));
        Assert.Equal(1, g.Settings.GetInt("SELECTION"));
        Assert.Equal(1, g.Settings.GetInt(OrderCycle.BURGER));

        g.Frame();
        g.Tap("PlayButton");
        g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
        g.Frame();
        KitchenPlay.CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "Cook it!");
        g.Tap("NextButton");
        g.RunUntilScene(BurgerPlay.BurgerScene, maxSeconds: 10);
        Assert.False(GameController.beafActive);
    }

    [Theory]
    [InlineData(PlayerHands.Mouse)]
    [InlineData(PlayerHands.Keys)]
    public void AnItemHeldWhenTheGamePaused_AndLetGoUnderThePanel_GoesHomeWhenTheGameGoesOn(PlayerHands hands)
    {
        using var g = new GameHarness(online: false) { Hands = hands };
        var p = PizzaPlay.Enter(g);
        var item = p.bowlItems[0];
        var home = item.Position;
        g.PressAt(KitchenPlay.Centre(item));
        g.MoveTo(KitchenPlay.AwayFrom(item, p.centerCollider!), frames: 6);
        Assert.True(GameManager.stop);
        g.LookAway();
        g.Release();
        Assert.True(GameManager.stop);
        g.Tap("PausePanel/Choices/Resume");
        g.Frame();
        Assert.False(GameManager.stop);
        KitchenPlay.Near(home, item.Position);
    }

    [Fact]
    public void TheWindowGoingAway_PausesTheKitchen_AsEscapeDoes()
    {
        using var g = new GameHarness(online: false);
        GoTo(g, "pizza pour");
        g.LookAway();
        Assert.True(g.Find("PausePanel").ActiveSelf);
        Assert.NotNull(g.World.Frozen);
    }

    [Fact]
    public void OverTheRateUsPrompt_EscapeAnswersThePrompt_AndDoesNotPause()
    {
        using var g = new GameHarness(online: true);
        var b = BurgerPlay.Enter(g, Order.Second);
        BurgerPlay.BuildBurger(g, b, Order.Second);
        RateUsScript.iterationCounter = 1;
        BurgerPlay.Next(g, b);
        g.RunUntil(() => RateUsScript.IsShowing, 3, "the rate-us prompt");
        g.PressBack();
        Assert.False(RateUsScript.IsShowing);
        Assert.Null(g.World.Frozen);
    }

    [Fact]
    public void Settings_FromThePause_OpenOverIt_AndTheBackKeyReturnsToThePause()
    {
        using var g = new GameHarness(online: false);
        GoTo(g, "burger stack");
        g.PressBack();
        g.Tap("PausePanel/Choices/Settings");
        var settings = g.Find("SettingsPanel");
        Assert.True(settings.ActiveSelf);
        Assert.Same(settings, g.World.Frozen);
        // The pause panel's buttons are out of reach under the settings.
        g.Tap("PausePanel/Choices/Resume");
        Assert.NotNull(g.World.Frozen);
        g.PressBack();
        Assert.False(settings.ActiveSelf);
        Assert.Same(g.Find("PausePanel"), g.World.Frozen);
        g.Tap("PausePanel/Choices/Resume");
        Assert.Null(g.World.Frozen);
    }

    // Every object's pose and whether it shows, and every bar's width: what the player would see move.
    private static string Snapshot(GameHarness g)
    {
        var lines = new List<string>();
        foreach (var root in g.World.Roots)
        {
            if (root.Name == "PausePanel") continue;
            root.Visit(o =>
            {
                if (o.IsDestroyed) return;
                var sprite = o.GetComponent<SpriteRenderer>();
                lines.Add($"{o.PathName} {o.ActiveInHierarchy} {o.Position} {o.EulerAngles} {o.LocalScale} {sprite?.Size} {sprite?.Color}");
            });
        }
        return string.Join("\n", lines);
    }
}

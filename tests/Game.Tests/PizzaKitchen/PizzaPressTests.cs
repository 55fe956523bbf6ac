using System.Numerics;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>What a press picks up in the pizza kitchen.</summary>
public class PizzaPressTests
{
    [Fact]
    public void APress_OnIngredientZero_PicksItUp_AsThePlayerFirstMeetsTheKitchen()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        var item = p.bowlItems[0];
        var start = item.Position;
        var sparkles = Plays(3);

        g.Press(item);

        Assert.True(GameManager.stop);
        Assert.True(p.stop);
        Assert.Same(item, p.SelectedItem);
        Assert.Equal(1, OneShots(g, Clip(Gm.btn_Sound, 3)));
        Assert.Equal(sparkles + 1, Plays(3));
        Assert.True(ColliderOn(p.centerCollider));
        Assert.Equal(SortingLayers.Mold, Layer(item));
        Assert.False(item.Require<Animator>().Enabled);
        Assert.True(Gm.arrowIndicator!.ActiveSelf);
        Near(new Vector3(-0.12f, -0.22f, 0), Gm.arrowIndicator.LocalPosition);
        g.Wait(0.2f);
        Near(new Vector3(1.2f, 1.2f, 0), item.LocalScale);
        // Held still, the ingredient waits under the finger.
        Near(start, item.Position, 0.01f);
    }

    public static TheoryData<string> DeadItems => ["egg 0", "ingredient 1", "topping 0", "rolling pin", "mixer with the bowl off"];

    [Theory]
    [MemberData(nameof(DeadItems))]
    public void APress_OnAnItemWhoseColliderIsOff_PicksNothingUp(string which)
    {
        using var g = new GameHarness();
        var p = Enter(g);
        var item = which switch
        {
            "egg 0" => p.eggs[0],
            "ingredient 1" => p.bowlItems[1],
            "topping 0" => ShowScreen(p, p.screen3!, p.pizzaItems[0]),
            "rolling pin" => ShowScreen(p, p.screen2!, p.rolling!),
            _ => p.handle!,
        };
        if (item == p.handle)
        {
            // The mixer itself is live, but the bowl is not ready for it yet.
            item.SetActive(true);
            item.Require<BoxCollider2D>().Enabled = true;
            g.Frame();
        }
        var sounds = g.Sound.Events.Count;

        g.Press(item);
        g.MoveTo(new Vector2(0, 0), 6);

        Assert.False(GameManager.stop);
        Assert.Null(p.SelectedItem);
        Assert.Equal(sounds, g.Sound.Events.Count);
        Assert.Equal(SortingLayers.Default, Layer(item));
    }

    private static SceneObject ShowScreen(Pizza p, SceneObject screen, SceneObject item)
    {
        p.screen1!.SetActive(false);
        screen.SetActive(true);
        if (item.Parent is { } holder) holder.LocalScale = Vector3.One;
        return item;
    }

    [Fact]
    public void OnePress_OnTwoLiveObjects_PicksUpBothInTableOrder_AndTheLaterOneIsHeld()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        // The mixer (row 7) lies on the baked pizza (row 8); both are live.
        var mixer = p.handle!;
        var pizza = p.pizzaPlate!;
        p.screen4!.SetActive(true);
        mixer.SetActive(true);
        // Where it waits once it has come in (it starts off the edge of the view, out of reach).
        mixer.Position = new Vector3(4.87f, 0.1f, 0);
        mixer.Require<BoxCollider2D>().Enabled = true;
        p.centerCollider!.Require<BoxCollider2D>().Enabled = true;
        pizza.Require<BoxCollider2D>().Enabled = true;
        pizza.Position = mixer.Position;
        var pizzaStart = pizza.Position;
        g.Frame();

        g.PressAt(new Vector2(mixer.Position.X, mixer.Position.Y));

        Assert.Same(pizza, p.SelectedItem);
        Assert.Equal(2, OneShots(g, Clip(Gm.btn_Sound, 5)));
        Assert.Equal(SortingLayers.Mold, Layer(mixer));
        Assert.Equal(SortingLayers.Mold, Layer(pizza));
        Assert.Equal(new Vector3(0, 0, -5.7f), mixer.EulerAngles);
        // The later rule placed the arrow over the oven.
        Near(new Vector3(0.13f, 1.59f, 0), Gm.arrowIndicator!.LocalPosition);

        // Only the held pizza follows and goes back; the mixer keeps its layer and new tilt.
        g.MoveTo(AwayFrom(pizza, p.fireCollider!), 5);
        g.Release();
        Near(pizzaStart, pizza.Position);
        Assert.Equal(SortingLayers.Mold, Layer(mixer));
        Assert.Equal(new Vector3(0, 0, -5.7f), mixer.EulerAngles);
        Assert.False(GameManager.stop);
    }

    [Fact]
    public void Presses_DuringAStationsTweens_PickNothingUp()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        g.DragAndDrop(p.bowlItems[0], p.centerCollider!);
        Assert.False(GameManager.stop);
        var sounds = OneShots(g, Clip(Gm.btn_Sound, 3));

        // During the 4.5 s pour, press everything the player can see on this screen.
        for (var t = 0; t < 8; t++)
        {
            foreach (var o in p.bowlItems.Concat(p.eggs))
            {
                g.Press(o);
                g.MoveTo(new Vector2(5, 3), 2);
                g.Release();
            }
            if (ColliderOn(p.bowlItems[1])) break;
        }

        Assert.Equal(sounds, OneShots(g, Clip(Gm.btn_Sound, 3)));
        Assert.False(GameManager.stop);
        Assert.Same(p.bowlItems[0], p.SelectedItem);
        g.RunUntil(() => ColliderOn(p.bowlItems[1]), 5, "ingredient 1 live");
        g.Press(p.bowlItems[1]);
        Assert.Same(p.bowlItems[1], p.SelectedItem);
    }

    [Fact]
    public void TheLidTap_ClosesTheBox_AndStartsNoDrag()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        for (var i = 0; i < 4; i++) p.NEXTSCREEN();
        CloseAd(g);
        var lid = p.pizzaBox!.GetChild(2);
        var pack = p.pizzaPack!;

        // Before the pack has settled in the box the lid is not live.
        g.TapAt(Centre(lid));
        Assert.False(p.pizzaBox.GetChild(1).ActiveSelf);
        Assert.False(NextButton(p).ActiveSelf);

        g.RunUntil(() => Live(pack), 3, "pack slid in");
        // The scale the pack has in the frame it is picked up (its attention pulse is running).
        var packScale = pack.LocalScale;
        g.DragAndDrop(pack, p.pizzaBox);
        g.RunUntil(() => ColliderOn(lid), 5, "pack settled");
        Assert.True(p.pizzaBox.GetChild(1).ActiveSelf);
        Near(new Vector3(4.33f, 0.21f, 0), Gm.arrowIndicator!.LocalPosition);

        g.PressAt(Centre(lid));
        Assert.False(GameManager.stop);
        Assert.Same(lid, p.SelectedItem);
        Assert.False(p.pizzaBox.GetChild(1).ActiveSelf);
        Assert.True(lid.Require<Animator>().Enabled);
        Assert.True(NextButton(p).ActiveSelf);
        Assert.False(Gm.arrowIndicator.ActiveSelf);

        // The finger drags on: nothing follows it, and the lid cannot be tapped again.
        var lidAt = lid.Position;
        g.MoveTo(new Vector2(-5, -3), 6);
        g.Release();
        Assert.Equal(lidAt, lid.Position);
        var sounds = g.Sound.Events.Count;
        g.TapAt(Centre(lid));
        Assert.Equal(sounds, g.Sound.Events.Count);
        Assert.False(GameManager.stop);

        // The lid closed from the size recorded at the pack's pick-up: its animation started from there.
        lid.Require<Animator>().Enabled = false;
        Assert.Equal(packScale, lid.LocalScale);
    }
}

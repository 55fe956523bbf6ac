using System.Numerics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>On every fries screen, an item held still over its target is never dropped on it.</summary>
public class FriesHeldStillTests
{
    public static TheoryData<int> FriesScreens => [3, 4, 5];

    /// <summary>
    /// Every fries item pressed anywhere on it and held still: its origin jumps to the finger, and
    /// still it does not reach its target.
    /// </summary>
    [Theory]
    [MemberData(nameof(FriesScreens))]
    public void AnItemPressedAnywhereAndHeldStill_IsNeverDroppedOnItsTarget(int screen)
    {
        using var g = new GameHarness();
        var b = OnScreen(g, screen);
        void HoldStill(SceneObject item, string what)
        {
            // The centre and near each corner, measured afresh: a let-go item may come back smaller.
            Vector2[] corners = [new(0.5f, 0.5f), new(0.05f, 0.05f), new(0.95f, 0.95f), new(0.05f, 0.95f), new(0.95f, 0.05f)];
            foreach (var corner in corners)
            {
                var bounds = item.Require<BoxCollider2D>().ComputeBoundsForTests();
                var min = new Vector2(bounds.Min.X, bounds.Min.Y);
                var spot = min + (new Vector2(bounds.Max.X, bounds.Max.Y) - min) * corner;
                g.PressAt(spot);
                g.Frames(12);
                Assert.True(GameManager.stop && b.Hand.SelectedItem == item, $"{what} pressed at {spot} was taken by its station");
                g.Release();
                g.Wait(0.2f);
            }
        }
        switch (screen)
        {
            case 3:
                HoldStill(b.potatos[0], "potato 0");
                ToTray(g, b, 0, () => Live(b.peeler));
                HoldStill(b.peeler!, "the peeler");
                while (b.potatos[0].ChildCount > 0) Stroke(g, b, b.potatos[0]);
                HoldStill(b.potatos[0], "the peeled potato");
                Drop(g, b.potatos[0], b.plateCollider!, () => Live(b.potatos[1]), "back");
                Peel(g, b, 1);
                Peel(g, b, 2);
                ToTray(g, b, 0, () => ColliderOn(b.trayPotatos) && Live(b.knife));
                HoldStill(b.knife!, "the knife over the whole potato");
                Halve(g, b);
                HoldStill(b.knife!, "the knife over half 0");
                CutHalf(g, b, 0);
                HoldStill(b.knife!, "the knife over half 1");
                CutHalf(g, b, 1);
                HoldStill(Strip(b, 0), "strip 0");
                break;
            case 4:
                HoldStill(b.handle!, "the basket");
                break;
            case 5:
                HoldStill(b.Frieshandle!, "the fries basket");
                PourFries(g, b);
                HoldStill(b.fryingBoxCollider!, "the fries box");
                break;
        }
    }
}

/*
 * Plays each order from the menu and order screen to the opening of screen 3, and checks what
 * every drop leaves shown, heard and logged. One theory drives a chain of helpers that share a
 * harness and a kitchen. They must run in the order stack, sauces, top bun, box, because each
 * starts from the state the one before it left. Most checks take a mark before an action, a count
 * of sound events, log lines or effect plays, and compare only what came after it.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>Both burgers of the cycle, from the order screen's "Cook it!" through the stack and the box, played by dragging.</summary>
public class BurgerPlaythroughTests
{
    /// <summary>
    /// Where a landing effect must stand, compared exactly with the x and y of the effect's owner,
    /// with no tolerance.
    /// </summary>
    private static readonly Vector2 StackFx = new(-1.06f, -0.47f);

    // For each ingredient as placed: its task sound, effect and praise, and the "id" it logs.
    public static TheoryData<Order> Orders => [Order.First, Order.Second];

    /// <summary>
    /// Keyed by index in childItems, which is also the slot index on the stack. The logged id is
    /// not the key: both patties, 2 and 3, must log "id 3", so either order logs 0, 1, 3, 4, 5, 6,
    /// 7.
    /// </summary>
    private static readonly Dictionary<int, (int Task, int Effect, int Praise, int Id)> Landings = new()
    {
        [0] = (3, 1, 0, 0),
        [1] = (2, 7, 1, 1),
        [2] = (3, 1, 3, 3),
        [3] = (3, 1, 3, 3),
        [4] = (0, 6, 4, 4),
        [5] = (3, 1, 0, 5),
        [6] = (3, 1, 6, 6),
        [7] = (2, 12, 7, 7),
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void APlayer_CooksTheOrderedBurger_AndBoxesIt(Order order)
    {
        using var g = new GameHarness(online: true);
        var b = EnterFromOrderScreen(g, order);
        // Nothing here sets beafActive, unlike BurgerPlay.Enter, so this proves that the stored
        // cycle reached the kitchen by way of the order screen.
        Assert.Equal(order == Order.First, GameController.beafActive);
        Assert.Equal(Camera.DesignAspect, g.World.Camera.Aspect);

        PlayAndCheckTheStack(g, b, order);
        PlayAndCheckTheSauces(g, b);
        PlayAndCheckTheTopBun(g, b);

        Next(g, b);
        Assert.False(b.screen1!.ActiveSelf);
        Assert.True(b.screen2!.ActiveSelf);
        PlayAndCheckTheBox(g, b);

        // The boxed burger waits; the fries come next.
        Next(g, b);
        Assert.True(b.screen3!.ActiveSelf);
        Assert.False(b.screen2.ActiveSelf);
        // ScreenId counts from zero, so 2 goes with screen3.
        Assert.Equal(2, b.ScreenId);
    }

    private static void PlayAndCheckTheStack(GameHarness g, Burger b, Order order)
    {
        var beef = order == Order.First;
        // Holders 2 and 3 carry the two patties, and just the ordered one may show.
        Assert.Equal(beef, b.burgerItems[2].ActiveSelf);
        Assert.Equal(!beef, b.burgerItems[3].ActiveSelf);

        // The first holders grow in; the bottom bun is live once they have, with the cheer to start.
        var mark = g.Sound.Events.Count;
        g.RunUntil(() => ColliderOn(b.childItems[0]), 3, "the bottom bun live");
        // Both patty holders are in this range, so the hidden one must have reached full size too.
        for (var k = 0; k <= 4; k++) Near(Vector3.One, b.burgerItems[k].LocalScale);
        Assert.True(b.burgerItems[0].Require<Animator>().Enabled);
        Assert.Contains(Praise(Clips.Voice.LetsCook), HeardSince(g, mark));

        foreach (var i in Recipe(order))
        {
            var (task, effect, praise, id) = Landings[i];
            // All three counts are taken before the drag, so that the pick-up sound belongs to
            // this ingredient as well as the landing.
            mark = g.Sound.Events.Count;
            var plays = Plays(effect);
            var lines = g.Log.Count;
            Place(g, b, i);
            Assert.False(b.childItems[i].ActiveSelf);
            Assert.True(Slot(b, i).ActiveSelf);
            Assert.Equal(1f, Slot(b, i).Require<SpriteRenderer>().Color.A);
            // Comparing the whole list also fails on a second "id" line, so one drop must land
            // exactly once.
            Assert.Equal(["id " + id], g.Log.Skip(lines).Where(l => l.StartsWith("id ", StringComparison.Ordinal)));
            var heard = HeardSince(g, mark);
            Assert.Equal(ButtonClip(Clips.Button.Grab), heard[0]);
            // Nothing else may sound. The bottom bun, for example, must give Grab, Task(3),
            // Praise(0) and then silence.
            Assert.Equal([Task(task), Praise(praise)], heard.Skip(1));
            Assert.Equal(plays + 1, Plays(effect));
            Assert.Equal(StackFx, EffectPlace(effect));
            Assert.False(GameManager.stop);
            // Ingredient 4 is the last one on the first holders. The swap has to be checked before
            // the next Place, because the helper measures time from this landing.
            if (i == 4) CheckTheHolderSwap(g, b);
        }
        // The other patty's slice never shows.
        Assert.False(Slot(b, beef ? 3 : 2).ActiveSelf);
        Assert.False(ColliderOn(b.childItems[beef ? 3 : 2]));
        Assert.True(ColliderOn(b.mustard));
        Assert.True(b.mustard!.Require<Animator>().Enabled);
    }

    private static void CheckTheHolderSwap(GameHarness g, Burger b)
    {
        for (var k = 0; k <= 4; k++) Assert.False(b.burgerItems[k].ActiveSelf);
        for (var k = 5; k < b.burgerItems.Count; k++) Assert.True(b.burgerItems[k].ActiveSelf);
        Assert.False(ColliderOn(b.childItems[5]));
        // The two waits bracket the growth: ingredient 5 must still be dead after 1.4 s and live
        // by 1.6 s.
        g.Wait(1.4f);
        Assert.False(ColliderOn(b.childItems[5]));
        g.Wait(0.2f);
        Assert.True(ColliderOn(b.childItems[5]));
        for (var k = 5; k < b.burgerItems.Count; k++) Near(Vector3.One, b.burgerItems[k].LocalScale);
        Assert.True(b.burgerItems[5].Require<Animator>().Enabled);
    }

    private static void PlayAndCheckTheSauces(GameHarness g, Burger b)
    {
        var mustardHome = b.mustard!.Position;
        var mark = g.Sound.Events.Count;
        // Waiting for the ketchup to go live means the checks below see the mustard after its
        // whole pour, not in the middle of it.
        Pour(g, b, b.mustard, () => ColliderOn(b.ketchup));
        Assert.Equal([ButtonClip(Clips.Button.PickUp), Task(6), Praise(3)], HeardSince(g, mark));
        Assert.Equal(1f, Slot(b, 8).Require<SpriteRenderer>().Color.A);
        Near(mustardHome, b.mustard.Position);
        // After a pour the bottle's z scale is 0, whereas a bottle let go away from the burger
        // returns to 1 on all three axes.
        Near(new Vector3(1, 1, 0), b.mustard.LocalScale);
        Assert.Equal(SortingLayers.Default, Layer(b.mustard));
        Assert.False(ColliderOn(b.mustard));
        Assert.False(b.mustard.GetChild(0).ActiveSelf);
        Assert.True(b.ketchup!.Require<Animator>().Enabled);

        mark = g.Sound.Events.Count;
        var basket = b.bun!.Parent!;
        // This pour ends at the basket's appearance, not at a live bun, so that the 1.4 s and 0.2
        // s waits below start when the basket begins to grow.
        Pour(g, b, b.ketchup, () => basket.ActiveSelf);
        Assert.Equal([ButtonClip(Clips.Button.PickUp), Task(4), Praise(9)], HeardSince(g, mark));
        Assert.Equal(1f, Slot(b, 9).Require<SpriteRenderer>().Color.A);
        Assert.False(b.burgerItems[5].ActiveSelf);
        Assert.True(b.burgerItems[6].ActiveSelf);
        // The top bun is live only once its basket has grown in.
        Assert.False(ColliderOn(b.bun));
        g.Wait(1.4f);
        Assert.False(ColliderOn(b.bun));
        g.Wait(0.2f);
        Assert.True(ColliderOn(b.bun));
        Assert.True(basket.Require<Animator>().Enabled);
    }

    private static void PlayAndCheckTheTopBun(GameHarness g, Burger b)
    {
        var mark = g.Sound.Events.Count;
        var confetti = Plays(Clips.Effect.Confetti);
        Drop(g, b.bun!, b.centerCollider!, () => NextButton(b).ActiveSelf, "top bun landed");
        Assert.Equal([ButtonClip(Clips.Button.PickUp), Task(0), Praise(11)], HeardSince(g, mark));
        Assert.Equal(confetti + 1, Plays(Clips.Effect.Confetti));
        Assert.False(b.bun!.ActiveSelf);
        // The whole stack is at full opacity: one finished burger.
        for (var k = 0; k <= 10; k++)
            if (Slot(b, k).ActiveSelf) Assert.Equal(1f, Slot(b, k).Require<SpriteRenderer>().Color.A);
        // Slots 0 to 10 make eleven, less the patty not ordered: slot 3 stays hidden for beef and
        // slot 2 for chicken, which leaves 10.
        Assert.Equal(10, Enumerable.Range(0, 11).Count(k => Slot(b, k).ActiveSelf));
    }

    private static void PlayAndCheckTheBox(GameHarness g, Burger b)
    {
        // The slide-in moves the parent and not the burger itself, so the arrival is read from the
        // parent's local position.
        var tray = b.burger!.Parent!;
        // The burger slides in and is live once it is there.
        Assert.False(ColliderOn(b.burger));
        g.Wait(1.05f);
        Near(new Vector3(-2.23f, -2.04f, 0), tray.LocalPosition);
        // Returns at once when no prompt is up, so the same steps serve both orders.
        AnswerRateUsLater(g, b);
        Assert.True(ColliderOn(b.burger));
        Assert.True(b.burger.Require<Animator>().Enabled);

        var mark = g.Sound.Events.Count;
        var ring = Plays(Clips.Effect.StarRing);
        Drop(g, b.burger, b.burgerBox!, () => ColliderOn(Lid(b)), "burger in the box");
        Assert.Equal([ButtonClip(Clips.Button.PickUp), Task(2), Praise(10)], HeardSince(g, mark));
        Assert.Equal(ring + 1, Plays(Clips.Effect.StarRing));
        Assert.Equal(new Vector2(1.41f, -0.47f), EffectPlace(Clips.Effect.StarRing));
        Assert.False(b.burger.ActiveSelf);
        Assert.True(b.burgerBox!.GetChild(0).ActiveSelf);
        // The box stops being a target just as the lid becomes live, so the next press can only
        // concern the lid.
        Assert.False(ColliderOn(b.burgerBox));
        // The burger in the box is the one that was built.
        var beef = GameController.beafActive;
        Assert.Equal([beef, !beef], b.burgerBox.GetChild(0).Children.Take(2).Select(c => c.ActiveSelf));
        // ActiveSelf is the child's own flag, so the patty choice can still be read although the
        // burger itself is now hidden.
        Assert.Equal([beef, !beef], b.burger.Children.Take(2).Select(c => c.ActiveSelf));
        Near(new Vector3(3.77f, 1, 0), b.burger.LocalPosition);

        mark = g.Sound.Events.Count;
        // No wait follows, because the lid must act within the tap itself.
        g.TapAt(Centre(Lid(b)));
        Assert.Equal([Task(0), Praise(11)], HeardSince(g, mark));
        Assert.True(b.burgerBox.GetChild(1).ActiveSelf);
        Assert.False(Lid(b).Require<SpriteRenderer>().Enabled);
        Assert.True(NextButton(b).ActiveSelf);
    }
}

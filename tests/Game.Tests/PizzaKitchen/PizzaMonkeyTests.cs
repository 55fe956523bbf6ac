/*
 * Plays seeded random input through the order screen and the pizza kitchen, then proves that the
 * game can still be finished. Monkey spends a budget of frames on random presses, moves, holds and
 * releases. PlayOn then acts as a sensible player, asking NextMove for a drag whenever there is no
 * button or lid to tap, until its condition holds. The test alternates the two screen by screen,
 * so each screen has to survive the random input before it is completed.
 */
using System.Numerics;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>Random hands on the order screen and in the pizza kitchen: nothing breaks and nothing gets stuck.</summary>
public class PizzaMonkeyTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(90210)]
    public void RandomPressesDragsAndReleases_BreakNothing_AndThePizzaCanStillBeFinished(int seed)
    {
        // One seed feeds both the harness and the input, so a failing case can be run again with
        // the same choices.
        using var g = new GameHarness(seed: seed);
        var rng = new Random(seed);
        ToMenu(g);
        g.Tap("PlayButton");
        g.RunUntilScene(OrderScene, 10);
        g.Frame();
        CloseAd(g);

        // No targets are given here, so every aim falls back to a random point on the screen.
        Monkey(g, rng, frames: 1500, scene: OrderScene, targets: () => []);
        // The random input may already have left the order screen, so the scene is checked again
        // before waiting for the button and before tapping it.
        if (g.Scene == OrderScene)
        {
            g.RunUntil(() => g.Scene != OrderScene || g.Find("NextButton").ActiveInHierarchy, 30, "order screen's next button");
            if (g.Scene == OrderScene) g.Tap("NextButton");
        }
        g.RunUntilScene(PizzaScene, 10);
        g.Frame();
        CloseAd(g);

        // On every screen the monkey plays first; then a player takes that screen to its end.
        var p = g.Script<Pizza>();
        // Counts pick-ups by their sounds, clips 3 and 5. The difference is taken around Monkey
        // alone, because PlayOn picks things up too.
        int PickUps() => OneShots(g, Clip(Gm.btn_Sound, 3)) + OneShots(g, Clip(Gm.btn_Sound, 5));
        var monkeyPickUps = 0;
        for (var screen = 1; screen <= 5; screen++)
        {
            var before = PickUps();
            Monkey(g, rng, frames: 900, scene: PizzaScene, targets: () => Touchables(p));
            monkeyPickUps += PickUps() - before;
            Assert.Equal(PizzaScene, g.Scene);
            var reached = screen + 1;
            // FindIndex counts from zero, so one is added: after screen 1, reached is 2 and the
            // second screen at index 1 satisfies it. If the monkey has already moved on, PlayOn
            // returns at once.
            PlayOn(g, p, () => Screens(p).FindIndex(s => s.ActiveSelf) + 1 >= reached);
        }
        // The monkey really had its hands on the kitchen's things.
        Assert.True(monkeyPickUps >= 10, $"only {monkeyPickUps} pick-ups by the monkey");
        Monkey(g, rng, frames: 600, scene: PizzaScene, targets: () => Touchables(p));

        FinishFromAnywhere(g, p);
        Assert.Equal(1, g.Settings.GetInt(OrderCycle.SELECTION));
        g.RunUntilScene(OrderScene, 10);
    }

    /// <summary>Everything a player's finger might aim at in the kitchen, live or not.</summary>
    private static List<SceneObject> Touchables(Pizza p)
    {
        var list = new List<SceneObject>();
        list.AddRange(p.bowlItems);
        list.AddRange(p.eggs);
        list.AddRange(p.pizzaItems);
        SceneObject?[] singles = [p.dough, p.rolling, p.red_Sauce, p.handle, p.pizzaPlate, p.pizzaPack, p.pizzaBox, p.pizzaBox?.GetChild(2),
            p.centerCollider, p.dough_Center, p.plateCollider, p.fireCollider, NextButton(p)];
        // Adds only the objects that exist, since the aiming code reads the position of each
        // entry.
        foreach (var o in singles) if (o is not null) list.Add(o);
        return list;
    }

    private static void Monkey(GameHarness g, Random rng, int frames, int scene, Func<List<SceneObject>> targets)
    {
        // The budget is checked between rounds, so the last one may overrun it. A round costs at
        // most 148: a press, three moves of 19 steps, a hold of 89 and a release. Each round ends
        // with a release, even if the scene changed during it, so the caller does not inherit a
        // held finger.
        var start = g.World.Clock.Time;
        var spent = 0;
        while (spent < frames && g.Scene == scene)
        {
            // Mostly at what can be seen, often at what is live, sometimes anywhere at all.
            var aims = targets().Where(o => o.ActiveInHierarchy).ToList();
            var live = aims.Where(Live).ToList();
            // Spans x from -8.85 to 8.85 and y from -5 to 5.
            Vector2 Anywhere() => new((float)(rng.NextDouble() * 17.7 - 8.85), (float)(rng.NextDouble() * 10 - 5));
            // Aims within 0.3 units of a random target's centre on each axis, or anywhere when the
            // list is empty.
            Vector2 Near(List<SceneObject> from) => from.Count == 0 ? Anywhere()
                : Centre(from[rng.Next(from.Count)]) + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.6f;
            // One press in four goes anywhere, one in four near something visible, and the
            // remaining half near something live.
            Vector2 Aim() => rng.Next(4) switch
            {
                0 => Anywhere(),
                1 => Near(aims),
                _ => Near(live),
            };
            g.PressAt(Aim());
            spent++;
            var moves = rng.Next(4);
            for (var m = 0; m < moves && g.Scene == scene; m++)
            {
                var steps = rng.Next(1, 20);
                g.MoveTo(rng.Next(3) == 0 ? Anywhere() : Near(aims), steps);
                spent += steps;
            }
            if (rng.Next(4) == 0)
            {
                var hold = rng.Next(1, 90);
                g.Frames(hold);
                spent += hold;
            }
            g.Release();
            spent++;
        }
        Assert.True(g.World.Clock.Time >= start);
    }

    private static List<SceneObject> Screens(Pizza p) => [p.screen1!, p.screen2!, p.screen3!, p.screen4!, p.screen5!, p.screen6!];

    /// <summary>The player who looks at the kitchen as it is and does the next thing that can be done, to the end.</summary>
    private static void FinishFromAnywhere(GameHarness g, Pizza p) => PlayOn(g, p, () => g.Scene != PizzaScene);

    private static void PlayOn(GameHarness g, Pizza p, Func<bool> until)
    {
        // The step limit turns a stuck kitchen into a failure with its state in the message, where
        // an open loop would hang the run.
        for (var step = 0; step < 400; step++)
        {
            if (until()) return;
            CloseAd(g);
            // A hold left over from earlier input would get in the way of the next tap or drag, so
            // it is ended first.
            if (GameManager.stop) g.Release();
            if (FinishButton(p).ActiveInHierarchy)
            {
                // Each action restarts the loop, so the condition and the kitchen's state are read
                // afresh before the next choice.
                g.Tap(FinishButton(p));
                continue;
            }
            if (NextButton(p).ActiveInHierarchy)
            {
                g.Tap(NextButton(p));
                continue;
            }
            var lid = p.pizzaBox!.GetChild(2);
            if (Live(lid))
            {
                g.TapAt(Centre(lid));
                continue;
            }
            if (NextMove(p) is { } move)
            {
                g.DragAndDrop(move.Item, move.Target);
                g.Wait(0.1f);
                continue;
            }
            // Nothing can be done yet, so time is passed for running animations to bring up the
            // next item or button.
            g.Wait(0.5f);
        }
        Assert.Fail($"the kitchen could not be played on (screen {p.ScreenId}, held {p.SelectedItem?.Name ?? "nothing"}, drag flag {GameManager.stop})");
    }

    /// <summary>
    /// Picks the first live item in a fixed order and pairs it with the target that takes it; null
    /// tells PlayOn to wait.
    /// </summary>
    private static (SceneObject Item, SceneObject Target)? NextMove(Pizza p)
    {
        foreach (var item in p.bowlItems.Concat(p.eggs))
            if (Live(item)) return (item, p.centerCollider!);
        foreach (var item in p.pizzaItems)
            if (Live(item)) return (item, p.plateCollider!);
        if (Live(p.dough)) return (p.dough!, p.dough_Center!);
        if (Live(p.rolling)) return (p.rolling!, p.dough_Center!);
        if (Live(p.red_Sauce)) return (p.red_Sauce!, p.plateCollider!);
        // The mixer also needs its target's collider on; until then it is passed over.
        if (Live(p.handle) && ColliderOn(p.centerCollider)) return (p.handle!, p.centerCollider!);
        if (Live(p.pizzaPlate)) return (p.pizzaPlate!, p.fireCollider!);
        if (Live(p.pizzaPack)) return (p.pizzaPack!, p.pizzaBox!);
        return null;
    }
}

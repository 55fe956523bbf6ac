/*
 * Plays the fries screens once, from the first potato to the closed pack, and checks after each
 * step what was heard, which effects burst and where the arrow stands. FriesSteps yields the steps
 * lazily, each with its action and expectations, and the test runs a step to its end before asking
 * for the next. That order matters: each action starts from the state the one before it left, and
 * some expected places are read from the scene as the iterator reaches them. Heard turns recorded
 * sound events into the short names the steps list.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>
/// Every step of the fries screens as the player hears and sees it: each sound by its table and
/// entry, in the order heard, each effect with where it bursts, and where the hint arrow is left.
/// </summary>
public class FriesFeedbackTests
{
    /// <summary>A sound heard: "button 5", "task 3", "voice 0", "fire 2" (a loop starts), "fire off".</summary>
    private static string Heard(RecordingSoundDevice.Event e)
    {
        // Stops and loop starts are told apart by kind first; whatever remains is a one-shot,
        // named by the channel it played on, with the button table as the fallback. The number is
        // the clip's index in its table, so a clip missing from the table reads as -1 and matches
        // no expected sound.
        if (e.Kind == "stop") return e.Channel == Gm.fireLoop_Audio!.Id ? "fire off" : $"stop {e.Channel}";
        if (e.Kind == "play") return (e.Channel == Gm.fireLoop_Audio!.Id ? "fire " : "loop ") + Array.FindIndex(Gm.other_Sound, c => c.Name == e.Clip);
        if (e.Channel == Gm.taskSound_Audio!.Id) return "task " + Array.FindIndex(Gm.task_Sound, c => c.Name == e.Clip);
        if (e.Channel == Gm.goodJob_Audio!.Id) return "voice " + Array.FindIndex(Gm.good_JobSound, c => c.Name == e.Clip);
        return "button " + Array.FindIndex(Gm.btn_Sound, c => c.Name == e.Clip);
    }

    /// <summary>
    /// One step of the player's, and what it must bring: the sounds in order, the effects (index and
    /// place; null where it bursts under the finger) and the arrow (null when hidden).
    /// </summary>
    private sealed record Step(string What, Action Play, string[] Sounds, (int Fx, Vector2? At)[] Effects, Func<Vector2?> Arrow);

    private static readonly Vector2 Origin = Vector2.Zero;

    /// <summary>
    /// The arrow's place for an item: 0.2 right of its origin and 1 above it.
    /// </summary>
    private static Vector2 Over(SceneObject o) => new Vector2(o.Position.X, o.Position.Y) + new Vector2(0.2f, 1f);

    private static IEnumerable<Step> FriesSteps(GameHarness g, Burger b)
    {
        // For steps after which no arrow may show; the test takes a null place to mean the arrow
        // must be inactive.
        Func<Vector2?> hidden = () => null;
        var plate = new Vector2(b.plateCollider!.Position.X, b.plateCollider.Position.Y);
        for (var i = 0; i < Potatoes; i++)
        {
            // The closures below would all share the loop's own variable, so each round takes a
            // copy that keeps its value whenever the step runs.
            var k = i;
            var potato = b.potatos[k];
            yield return new($"potato {k} to the tray", () => ToTray(g, b, k, () => Live(b.peeler)),
                ["button 5", "task 3", $"voice {k}"], [(3, null), (1, Origin)], hidden);
            // Each stroke takes off one piece and gives "button 3", "button 5" and one burst of
            // effect 3. The lists therefore also require exactly three pieces per potato; the task
            // sound and effect 6 come once, after the last.
            yield return new($"potato {k} peeled", () => { while (potato.ChildCount > 0) Stroke(g, b, potato); },
                ["button 3", "button 5", "button 3", "button 5", "button 3", "button 5", "task 3"], [(3, null), (3, null), (3, null), (6, Origin)], hidden);
            // After the last potato is peeled, the first one wakes again, now to be cut.
            var next = k < Potatoes - 1 ? b.potatos[k + 1] : b.potatos[0];
            // Potatoes 0 and 1 give voices 2 and 3 with effect 7 at the plate; the last closes the
            // peeling with its own task sound, voice and effect 4.
            yield return new($"potato {k} back on the plate", () => Drop(g, potato, b.plateCollider!, () => Live(next), "back"),
                k < Potatoes - 1 ? ["button 5", "task 4", $"voice {k + 2}"] : ["button 5", "task 0", "voice 6"],
                k < Potatoes - 1 ? [(3, null), (7, plate)] : [(3, null), (4, Origin)], hidden);
        }
        // One row per potato, one entry per strip: the last potato's strips give voice 6, then
        // voice 0.
        int[][] stripVoices = [[1, 2], [3, 4], [6, 0]];
        for (var i = 0; i < Potatoes; i++)
        {
            var k = i;
            yield return new($"potato {k} onto the board", () => ToTray(g, b, k, () => ColliderOn(b.trayPotatos) && Live(b.knife)),
                ["button 5", "task 3", $"voice {k}"], [(3, null), (1, Origin)], hidden);
            // The arrow's place is a function, called only after the step has played, so it
            // follows the half where it lies by then.
            yield return new($"potato {k} halved", () => Halve(g, b), ["button 3", "button 5"], [(3, null)], () => Over(Half(b, 0)));
            yield return new($"potato {k}'s half 0 cut", () => CutHalf(g, b, 0), ["button 3", "button 5"], [(3, null)], () => Over(Half(b, 1)));
            yield return new($"potato {k}'s half 1 cut", () => CutHalf(g, b, 1), ["button 3", "button 5"], [(3, null)], () => Over(Strip(b, 0)));
            yield return new($"potato {k}'s strip 0 on the plate", () => Drop(g, Strip(b, 0), b.plateCollider!, () => Live(Strip(b, 1)), "strip 0"),
                ["button 3", "task 4", $"voice {stripVoices[k][0]}"], [(3, null), (7, Origin)], () => Over(Strip(b, 1)));
            // A potato's second strip wakes the next potato, except the last one's, which brings
            // up the next-screen button instead.
            Func<bool> done = k < Potatoes - 1 ? () => Live(b.potatos[k + 1]) : () => NextButton(b).ActiveSelf;
            yield return new($"potato {k}'s strip 1 on the plate", () => Drop(g, Strip(b, 1), b.plateCollider!, done, "strip 1"),
                ["button 3", "task 4", $"voice {stripVoices[k][1]}"], [(3, null), (7, Origin)], hidden);
        }
        // Read once the cutting is done and used for both presses of the button, here and after
        // the fryer, so the effect must burst at the same place both times.
        var finish = new Vector2(FinishButton(b).Position.X, FinishButton(b).Position.Y);
        yield return new("on to the fryer", () => Next(g, b), ["button 4"], [(11, finish)], hidden);
        var fryerFx = new Vector2(-1.73f, 0);
        yield return new("the first dip", () => Drop(g, b.handle!, b.fryvanCollider!, () => b.bar!.ActiveSelf, "dip 1"),
            ["button 3", "fire 0", "task 1", "voice 2"], [(3, null), (7, fryerFx)], hidden);
        // Nothing is pressed here: the step only waits, at most 10 seconds, for the basket to come
        // alive again, so its sounds hold no button.
        yield return new("the fries fried", () => g.RunUntil(() => Live(b.handle), 10, "fried"),
            ["fire off", "task 6"], [(7, Origin)], () => new Vector2(-1.6f, 1.43f));
        yield return new("the second dip", () => Drop(g, b.handle!, b.fryvanCollider!, () => NextButton(b).ActiveSelf, "dip 2"),
            ["button 3", "task 0", "voice 10"], [(3, null), (6, fryerFx)], hidden);
        // Waiting for the basket belongs to this step, so a sound made while it comes in counts
        // here and not towards the pouring.
        yield return new("on to the fries box", () => { Next(g, b); g.RunUntil(() => Live(b.Frieshandle), 2, "basket in"); }, ["button 4"], [(11, finish)], hidden);
        yield return new("the fries poured", () => PourFries(g, b),
            ["button 3", "fire 2", "fire off", "task 1", "voice 9"], [(3, null), (1, new Vector2(1.13f, 0))], hidden);
        yield return new("the box in the pack", () => Drop(g, b.fryingBoxCollider!, b.boxPack!, () => ColliderOn(b.boxPack), "box in"),
            ["button 3", "task 3", "voice 3"], [(3, null), (7, new Vector2(-1.06f, -0.47f))], () => new Vector2(1.74f, -0.05f));
        // A tap, not a drag, so no pick-up sound and no effect 3 are expected.
        yield return new("the pack closed", () => g.TapAt(Centre(b.boxPack!)), ["task 0", "voice 11"], [(4, Origin)], hidden);
    }

    [Fact]
    public void EveryFriesStep_PlaysItsSoundsAndEffects_AndLeavesTheArrowWhereItBelongs()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        // The burger screens are played before the first mark is taken, so their sounds and
        // effects are not counted.
        ToTheFries(g, b, Order.First);
        var effects = Gm.paricleSystem;
        foreach (var step in FriesSteps(g, b))
        {
            // The sound log and the play counts only grow over the run, so each step is judged by
            // what was added since these marks.
            var mark = g.Sound.Events.Count;
            var before = effects.Select(e => e.PlayCount).ToArray();
            step.Play();

            var heard = g.Sound.Events.Skip(mark).Select(Heard).ToArray();
            Assert.True(step.Sounds.SequenceEqual(heard), $"{step.What}: heard {string.Join(", ", heard)}");
            // Effects are compared as counts per index, without their order: a peeled potato
            // expects 3 three times and 6 once. An effect that played without being listed fails
            // the step too.
            var expected = step.Effects.GroupBy(e => e.Fx).ToDictionary(e => e.Key, e => e.Count());
            var played = Enumerable.Range(0, effects.Length).Where(k => effects[k].PlayCount != before[k]).ToDictionary(k => k, k => effects[k].PlayCount - before[k]);
            Assert.True(expected.OrderBy(e => e.Key).SequenceEqual(played.OrderBy(e => e.Key)),
                $"{step.What}: effects {string.Join(", ", played.Select(e => $"{e.Key}x{e.Value}"))}");
            // The place is read after the step has ended, so it is where the effect was last put;
            // a null place is not checked.
            foreach (var (fx, at) in step.Effects)
                if (at is { } place) Near(new Vector3(place, 0), effects[fx].Owner.Position, 1e-3f);

            var arrow = Gm.arrowIndicator!;
            if (step.Arrow() is { } pointed)
            {
                Assert.True(arrow.ActiveSelf, $"{step.What}: the arrow is hidden");
                Near(new Vector3(pointed, 0), arrow.LocalPosition, 1e-3f);
            }
            else
            {
                Assert.False(arrow.ActiveSelf, $"{step.What}: the arrow shows");
            }
        }
        // With the last step done, the way on shows and the hand is no longer held up.
        Assert.True(NextButton(b).ActiveSelf);
        Assert.False(GameManager.stop);
    }
}

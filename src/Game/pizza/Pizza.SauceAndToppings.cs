using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.PizzaKitchen;

// Screen 3: the red sauce pours over the base, then seven toppings go on one after another. The
// first three stand with the sauce; after the third a second group of four replaces them.
public sealed partial class Pizza
{
    private static readonly Vector2 ToppingFx = new(-1.05f, -0.88f);
    private static readonly Vector3 SauceTilt = new(0, 0, 75);
    private const float GroupGrowSeconds = 1.5f;

    // ---- A: the red sauce ----

    private void DropRedSauce(SceneObject bottle)
    {
        Tween.LocalMove(bottle, new Vector2(-4.41f, -1.71f), 0.5f).OnComplete(() => TipSauce(bottle));
    }

    private void TipSauce(SceneObject bottle) =>
        Tween.Rotate(bottle, SauceTilt, 0.5f).OnComplete(() => PourSauce(bottle));

    // The bottle is already tilted: its 3 s rotation is a hold while the sauce spreads.
    private void PourSauce(SceneObject bottle)
    {
        Gm?.AudioSourceLoop(Clips.Other.Sauce, true);
        bottle.GetChild(SauceStream).SetActive(true);
        Tween.Rotate(bottle, SauceTilt, 3f).OnComplete(() => TurnSauceBack(bottle));
        Tween.LocalScale(bottle.GetChild(SauceContents), Vector2.Zero, 3f);
        Tween.LocalScale(plateCollider!.GetChild(PlateSauce), Vector2.One, 3f);
    }

    private void TurnSauceBack(SceneObject bottle)
    {
        bottle.GetChild(SauceStream).SetActive(false);
        Gm?.AudioSourceLoop(Clips.Other.Sauce, false);
        Tween.Rotate(bottle, Vector3.Zero, 0.5f).OnComplete(() => ReturnSauce(bottle));
    }

    private void ReturnSauce(SceneObject bottle) =>
        Tween.Move(bottle, hand.PreviousPosition, 0.5f).OnComplete(() => SauceDone(bottle));

    private void SauceDone(SceneObject bottle)
    {
        KitchenLayers.Put(bottle, SortingLayers.Default);
        bottle.LocalScale = new Vector3(1, 1, 0);
        MakeToppingLive(0);
        KitchenFrame.Cheer(Clips.Task.Bell, Clips.Effect.StarRing, new Vector2(-1.06f, -0.47f), Clips.Voice.Delicious);
    }

    // ---- B: topping id ----

    private void LayTopping(int id)
    {
        var topping = hand.SelectedItem!;
        hand.Accept(topping, plateCollider);
        // Each topping has its own place on the pizza: the base's child id + 1.
        var place = plateCollider!.GetChild(PlateSauce + 1 + id);
        var to = place.Position;
        Tween.Jump(topping, to, 1.3f, 1, 0.5f).OnComplete(() => ToppingLanded(id, topping, place));
    }

    private void ToppingLanded(int id, SceneObject topping, SceneObject place)
    {
        topping.SetActive(false);
        place.SetActive(true);
        if (id < 6)
        {
            if (id == 2) SwapToppingGroups();
            else MakeToppingLive(id + 1);
            KitchenFrame.Cheer(Clips.Task.Ding, Clips.Effect.StarRing, ToppingFx, id == 5 ? Clips.Voice.WellDone : Clips.Voice.GoodJob + id);
        }
        else
        {
            KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.Confetti, ToppingFx, Clips.Voice.Delicious);
            frame.ShowNextButton();
        }
        Log.Line("id " + id);
    }

    // The sauce and toppings 0 to 2 leave; toppings 3 to 6 grow in. Topping 3 is live once grown.
    private void SwapToppingGroups()
    {
        for (var k = 0; k < pizzaItems.Count; k++)
        {
            var holder = pizzaItems[k].Parent;
            if (k < 3)
            {
                holder?.SetActive(false);
                red_Sauce?.Parent?.SetActive(false);
            }
            if (k > 3 && holder is not null)
            {
                holder.SetActive(true);
                Tween.LocalScale(holder, Vector3.One, GroupGrowSeconds);
            }
        }
        var third = KitchenParts.Entry(pizzaItems, 3);
        if (third?.Parent is not { } thirdHolder) return;
        thirdHolder.SetActive(true);
        Tween.LocalScale(thirdHolder, Vector3.One, GroupGrowSeconds).OnComplete(() => MakeToppingLive(3));
    }

    /// <summary>A topping becomes pressable; its holder carries the attention animation.</summary>
    private void MakeToppingLive(int k)
    {
        var topping = KitchenParts.Entry(pizzaItems, k);
        if (topping is null) return;
        KitchenParts.Collider(topping, true);
        KitchenParts.Animator(topping.Parent, true);
    }
}

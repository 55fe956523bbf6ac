using System.Collections;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.PizzaKitchen;

// Screens 4 and 5: the pizza slides into the oven and bakes while the bar fills (LoadingBar brings
// it back out); then the baked pizza is tipped into the box and the lid is tapped shut.
public sealed partial class Pizza
{
    // ---- A: the pizza into the oven ----

    private void DropPizzaPlate(SceneObject pizza)
    {
        Tween.LocalMove(pizza, new Vector2(0.72f, -0.72f), 0.5f).OnComplete(() => StartSequence(PizzaPlate(pizza)));
    }

    /// <summary>Inside the oven the pizza shrinks away into the heat; then the bake bar takes over.</summary>
    private IEnumerator PizzaPlate(SceneObject tmp)
    {
        yield return Wait.Seconds(0.2f);
        var shrink = Tween.LocalScale(tmp, new Vector2(0.4f, 0.4f), 1f).Ease(Ease.Linear);
        while (shrink.IsRunning) yield return null;
        KitchenLayers.Put(hand.SelectedItem, SortingLayers.Default);
        isFill = true;
    }

    // ---- B: the baked pizza into the box ----

    private void DropPizzaPack(SceneObject pack)
    {
        Tween.LocalMove(pack, new Vector2(-1.47f, -0.77f), 0.5f).OnComplete(() => TipPack(pack));
    }

    private void TipPack(SceneObject pack) =>
        Tween.Rotate(pack, new Vector3(0, 0, -25), 0.5f).OnComplete(() => SlidePizzaOff(pack));

    private void SlidePizzaOff(SceneObject pack)
    {
        if (KitchenParts.Child(pack, PackPizza) is not { } pizza)
        {
            PizzaInBox(pack, null);
            return;
        }
        Tween.LocalMove(pizza, new Vector2(2.89f, 0.44f), 0.5f).OnComplete(() => PizzaInBox(pack, pizza));
    }

    // The pizza on the carrier is now the pizza in the box.
    private void PizzaInBox(SceneObject pack, SceneObject? pizza)
    {
        pizza?.SetActive(false);
        pizzaBox!.GetChild(BoxedPizza).SetActive(true);
        pizzaBox!.GetChild(BoxSteam).SetActive(true);
        Tween.Rotate(pack, Vector3.Zero, 0.5f).OnComplete(() => ReturnPack(pack));
    }

    // Recorded as a world position, used as a local one: the pack's parent sits at the origin.
    private void ReturnPack(SceneObject pack) =>
        Tween.LocalMove(pack, hand.PreviousPosition, 0.5f).OnComplete(PackSettled);

    private void PackSettled()
    {
        KitchenLayers.Put(hand.SelectedItem, SortingLayers.Default);
        KitchenParts.Collider(KitchenParts.Child(pizzaBox, Lid), true);
        HintArrow.Show(new Vector2(4.33f, 0.21f), new Vector3(0, 0, -90));
    }

    // ---- C: the lid tap ----

    private void CloseLid(SceneObject lid)
    {
        pizzaBox!.GetChild(BoxSteam).SetActive(false);
        hand.Tapped(lid);
        // The lid takes the size recorded at the pack's pick-up.
        lid.LocalScale = hand.PreviousScale;
        KitchenParts.Collider(lid, false);
        KitchenParts.Animator(lid, true);
        frame.ShowNextButton();
        HintArrow.Hide();
    }
}

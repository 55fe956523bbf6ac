using System.Globalization;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 1, first part: eight ingredients, one at a time, from their holders onto the assembly
// point, where each jumps into place and its slice of the stack takes over. After the fifth the
// first set of holders makes way for the second.
public sealed partial class Burger
{
    /// <summary>The first burger of the cycle has the beef patty (2), the second the chicken one (3).</summary>
    private const int BeefPatty = 2, ChickenPatty = 3;

    private const int BottomBun = 0, LastOfFirstSet = 4, FirstOfSecondSet = 5, LastIngredient = 7;
    private const float HolderGrowSeconds = 1.5f;
    private const float HeldIngredientScale = 3f;
    private const float JumpPower = 1.3f;
    private const float JumpSeconds = 0.5f;
    private const float GhostAlpha = 0.5f;

    /// <summary>The bottom bun is carried tilted, the way it is lifted out of its basket.</summary>
    private static readonly Vector3 BottomBunTilt = new(0, 0, 23);

    private static readonly Vector2 IngredientArrow = new(-0.94f, 1f);
    private static readonly Vector2 StackFx = new(-1.06f, -0.47f);

    /// <summary>An ingredient on its way onto the stack: what landed, and the index the landing goes on with.</summary>
    private sealed record Placing(SceneObject Ingredient, int Slot)
    {
        public int Id { get; set; } = Slot;
    }

    // ---- the screen opens ----

    private void OpenStack()
    {
        var beef = GameController.beafActive;
        KitchenParts.Entry(burgerItems, BeefPatty)?.SetActive(beef);
        KitchenParts.Entry(burgerItems, ChickenPatty)?.SetActive(!beef);
        for (var k = 1; k <= LastOfFirstSet; k++) GrowHolder(k);
        if (KitchenParts.Entry(burgerItems, BottomBun) is { } basket)
            Tween.LocalScale(basket, Vector3.One, HolderGrowSeconds).OnComplete(() => FirstHolderReady(basket));
    }

    private void GrowHolder(int k)
    {
        if (KitchenParts.Entry(burgerItems, k) is { } holder) Tween.LocalScale(holder, Vector3.One, HolderGrowSeconds);
    }

    private void FirstHolderReady(SceneObject basket)
    {
        KitchenParts.Animator(basket, true);
        KitchenParts.Collider(KitchenParts.Entry(childItems, BottomBun), true);
        Gm?.GoodJobSound(Clips.Voice.LetsCook);
    }

    // ---- pick-up ----

    /// <summary>Ingredient <paramref name="child"/> is picked up: its slice shows as a ghost on the stack, where it has to go.</summary>
    public void OnEnter(int child)
    {
        var item = childItems[child];
        hand.PickUpFromList(item, Clips.Button.Grab, centerCollider, child == BottomBun ? BottomBunTilt : Vector3.Zero);
        KitchenParts.Animator(item.Parent, false);
        ShowGhost(child);
        HintArrow.Show(IngredientArrow);
        Enlarge(item, HeldIngredientScale);
    }

    /// <summary>The slice of the stack where the held item goes shows, half see-through.</summary>
    private void ShowGhost(int slot)
    {
        var ghost = KitchenParts.Child(centerCollider, slot);
        ghost?.SetActive(true);
        Tint(ghost, GhostAlpha);
    }

    // ---- drop ----

    // The index handed on is that of the first live ingredient, which is the held one: only one is
    // live at a time. The drag frame goes on to record where the item is.
    private bool DropIngredient(SceneObject item)
    {
        for (var i = 0; i < childItems.Count; i++)
        {
            if (!KitchenTouch.ColliderOn(childItems[i])) continue;
            if (KitchenTouch.Overlaps(item, centerCollider)) OnMove(i);
            return false;
        }
        return false;
    }

    /// <summary>Ingredient <paramref name="id"/> jumps onto its place on the stack.</summary>
    public void OnMove(int id)
    {
        var placing = new Placing(childItems[id], id);
        hand.Accept(placing.Ingredient, centerCollider);
        var slot = KitchenParts.Child(centerCollider, id);
        var to = slot?.Position ?? placing.Ingredient.Position;
        Tween.Jump(placing.Ingredient, to, JumpPower, 1, JumpSeconds).OnComplete(() => Landed(placing));
    }

    // ---- landing ----

    private void Landed(Placing placing)
    {
        placing.Ingredient.SetActive(false);
        Tint(KitchenParts.Child(centerCollider, placing.Slot), 1f);
        // Both patties make the same third layer of the burger: from here on the beef one counts as 3.
        if (placing.Id == BeefPatty) placing.Id = ChickenPatty;
        GoOnFrom(placing.Id);
        hand.EndTurn();
        Log.Line("id " + placing.Id.ToString(CultureInfo.InvariantCulture));
    }

    private void GoOnFrom(int id)
    {
        switch (id)
        {
            case BottomBun:
                MakeIngredientLive(1);
                KitchenFrame.Cheer(Clips.Task.Chime, Clips.Effect.FlourPuff, StackFx, Clips.Voice.GoodJob);
                break;
            case 1:
                MakeIngredientLive(GameController.beafActive ? BeefPatty : ChickenPatty);
                KitchenFrame.Cheer(Clips.Task.Ding, Clips.Effect.StarRing, StackFx, Clips.Voice.Great);
                break;
            case ChickenPatty:
                MakeIngredientLive(LastOfFirstSet);
                KitchenFrame.Cheer(Clips.Task.Chime, Clips.Effect.FlourPuff, StackFx, Clips.Voice.Awesome);
                break;
            case LastOfFirstSet:
                SwapHolders();
                KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.StarBurst, StackFx, Clips.Voice.Perfect);
                break;
            case FirstOfSecondSet:
                MakeIngredientLive(6);
                KitchenFrame.Cheer(Clips.Task.Chime, Clips.Effect.FlourPuff, StackFx, Clips.Voice.GoodJob);
                break;
            case 6:
                MakeIngredientLive(LastIngredient);
                KitchenFrame.Cheer(Clips.Task.Chime, Clips.Effect.FlourPuff, StackFx, Clips.Voice.Delicious);
                break;
            case LastIngredient:
                KitchenParts.MakeLive(mustard);
                KitchenFrame.Cheer(Clips.Task.Ding, Clips.Effect.ConfettiRain, StackFx, Clips.Voice.WellDone);
                break;
        }
    }

    /// <summary>An ingredient is next: its collider on, and its holder's "use me" glow.</summary>
    private void MakeIngredientLive(int i)
    {
        var item = KitchenParts.Entry(childItems, i);
        KitchenParts.Collider(item, true);
        KitchenParts.Animator(item?.Parent, true);
    }

    // ---- the second set of holders ----

    private void SwapHolders()
    {
        for (var k = 0; k < burgerItems.Count; k++)
        {
            if (k == FirstOfSecondSet) continue;
            if (k < FirstOfSecondSet)
            {
                burgerItems[k].SetActive(false);
                continue;
            }
            burgerItems[k].SetActive(true);
            GrowHolder(k);
        }
        if (KitchenParts.Entry(burgerItems, FirstOfSecondSet) is not { } first) return;
        first.SetActive(true);
        Tween.LocalScale(first, Vector3.One, HolderGrowSeconds).OnComplete(() => SecondSetReady(first));
    }

    private void SecondSetReady(SceneObject first)
    {
        KitchenParts.Animator(first, true);
        KitchenParts.Collider(KitchenParts.Entry(childItems, FirstOfSecondSet), true);
        hand.EndTurn();
    }
}

using System.Globalization;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 3, second part: each peeled potato goes to the tray again and lies on the board whole; one
// knife stroke halves it, one stroke per half cuts it into strips, and the two strips go onto the
// plate, a pile of fries each. The sixth strip ends the screen; the knife leaves after its last cut.
public sealed partial class Burger
{
    private const int Strips = 0, UncutMark = 1, FirstHalf = 0, SecondHalf = 1;
    private const int LastStrip = 5;
    private const int ThirdPotatoStrips = 4;

    private static readonly Vector2 HalvingTop = new(2.04f, -1.37f);
    private static readonly Vector2 HalvingBottom = new(2.28f, -3.64f);
    private static readonly Vector2 KnifeExit = new(9.6f, 0.54f);
    private static readonly Vector2 OverThePiece = new(0.2f, 1f);

    // ---- the board ----

    // A potato landing on the tray after peeling makes way for the whole potato lying on the board.
    private void SetUpBoard(SceneObject potato)
    {
        potato.SetActive(false);
        KitchenParts.Animator(knife, true);
        KitchenParts.Collider(knife, true);
        if (trayPotatos is null) return;
        trayPotatos.SetActive(true);
        KitchenParts.Collider(trayPotatos, true);
        KitchenParts.Sprite(trayPotatos, true);
        foreach (var half in trayPotato)
        {
            KitchenParts.Sprite(half, true);
            half.SetActive(false);
            half.GetChild(UncutMark).SetActive(true);
        }
        KitchenParts.Animator(trayPotatos, true);
    }

    // ---- the knife ----

    // Its collider is on only while a cut is ready: the whole potato first, then one half at a time.
    private void PressKnife()
    {
        if (knife is null || !KitchenTouch.Hit(knife, hand.Location)) return;
        if (KitchenTouch.ColliderOn(trayPotatos))
        {
            CommonDownMethod(knife, trayPotatos, Vector3.Zero);
            HintArrow.Show(TrayArrow);
        }
        else
        {
            foreach (var half in trayPotato)
            {
                if (!KitchenTouch.ColliderOn(half)) continue;
                CommonDownMethod(knife, half, Vector3.Zero);
                HintArrow.Show(Over(half));
            }
        }
        KitchenParts.Animator(knife, false);
        Enlarge(knife, ToolHeldScale);
    }

    // While the whole potato waits for its first cut the halves are not tried.
    private bool DropKnife(SceneObject item)
    {
        if (KitchenTouch.ColliderOn(trayPotatos))
        {
            if (!KitchenTouch.Overlaps(item, trayPotatos)) return false;
            Halve(item);
            return true;
        }
        for (var k = 0; k < trayPotato.Count; k++)
        {
            if (!KitchenTouch.ColliderOn(trayPotato[k]) || !KitchenTouch.Overlaps(item, trayPotato[k])) continue;
            CutHalf(item, k);
            return true;
        }
        return false;
    }

    private void Halve(SceneObject knifeItem)
    {
        hand.Accept(knifeItem, trayPotatos);
        KitchenParts.Animator(trayPotatos, false);
        KitchenLayers.Put(knifeItem, SortingLayers.Default);
        Tween.Move(knifeItem, HalvingTop, StrokeSeconds).OnComplete(() => Chop(knifeItem, HalvingBottom, () => Halved(knifeItem)));
    }

    // The knife stands over the cut: it is let go to its plain size and comes down through the potato.
    private void Chop(SceneObject knifeItem, Vector2 to, Action done)
    {
        Gm?.ButtonSound(Clips.Button.Grab);
        knifeItem.LocalScale = PotatoOnPlate;
        Tween.Move(knifeItem, to, StrokeSeconds).OnComplete(done);
    }

    private void Halved(SceneObject knifeItem)
    {
        KitchenParts.MakeLive(knifeItem);
        KitchenParts.Sprite(trayPotatos, false);
        trayPotatos!.GetChild(FirstHalf).SetActive(true);
        trayPotatos!.GetChild(SecondHalf).SetActive(true);
        var first = KitchenParts.Entry(trayPotato, 0);
        KitchenParts.Collider(first, true);
        knifeItem.Position = hand.PreviousPosition;
        if (first is not null) HintArrow.Show(Over(first));
    }

    private void CutHalf(SceneObject knifeItem, int k)
    {
        hand.Accept(knifeItem, trayPotato[k]);
        KitchenLayers.Put(knifeItem, SortingLayers.Default);
        var top = StrokePoint(k, knifeItem);
        var bottom = StrokePoint(k + 2, knifeItem);
        Tween.Move(knifeItem, top, StrokeSeconds).OnComplete(() => Chop(knifeItem, bottom, () => HalfCut(knifeItem, k)));
    }

    // The layout gives the four stroke points; without one the knife stays where it is.
    private Vector2 StrokePoint(int index, SceneObject knifeItem) =>
        index < pos1.Count ? pos1[index] : new Vector2(knifeItem.Position.X, knifeItem.Position.Y);

    private void HalfCut(SceneObject knifeItem, int k)
    {
        var half = trayPotato[k];
        KitchenParts.Sprite(half, false);
        half.GetChild(Strips).SetActive(true);
        half.GetChild(UncutMark).SetActive(false);
        // The knife waits where it was picked up: for the second half, or for the next potato.
        knifeItem.Position = hand.PreviousPosition;
        if (k == 0)
        {
            var second = KitchenParts.Entry(trayPotato, 1);
            KitchenParts.Collider(second, true);
            KitchenParts.MakeLive(knifeItem);
            if (second is not null) HintArrow.Show(Over(second));
            return;
        }
        var strip = KitchenParts.Entry(cuttingPotato, 0);
        KitchenParts.Collider(strip, true);
        if (strip is not null) HintArrow.Show(Over(strip));
        Log.Line(stripsOnPlate.ToString(CultureInfo.InvariantCulture));
        if (stripsOnPlate == ThirdPotatoStrips)
            Tween.Move(knifeItem, KnifeExit, StrokeSeconds).OnComplete(() => knifeItem.SetActive(false));
    }

    // ---- the strips ----

    private void TakeStrip(int i)
    {
        CommonDownMethod(cuttingPotato[i], plateCollider, Vector3.Zero);
        HintArrow.Show(PlateArrow);
    }

    private void StripToPlate()
    {
        var strip = hand.SelectedItem!;
        hand.Accept(strip, plateCollider);
        Tween.Jump(strip, plateCollider!.Position, PotatoJumpPower, 1, PotatoJumpSeconds).OnComplete(() => StripOnPlate(strip));
    }

    // The number of strips already on the plate; each strip shows the next pile.
    private void StripOnPlate(SceneObject strip)
    {
        strip.SetActive(false);
        if (stripsOnPlate >= LastStrip)
        {
            frame.ShowNextButton();
            plateCollider!.GetChild(stripsOnPlate).SetActive(true);
            stripsOnPlate = 0;
        }
        else
        {
            plateCollider!.GetChild(stripsOnPlate).SetActive(true);
            var second = KitchenParts.Entry(cuttingPotato, 1);
            if (stripsOnPlate % 2 == 0 && second is not null) HintArrow.Show(Over(second));
            stripsOnPlate++;
            KitchenParts.Collider(second, true);
            if (stripsOnPlate == 2) KitchenParts.MakeLive(KitchenParts.Entry(potatos, 1));
            if (stripsOnPlate == 4) KitchenParts.MakeLive(KitchenParts.Entry(potatos, 2));
        }
        strip.Position = hand.PreviousPosition;
        hand.EndTurn();
        KitchenFrame.Cheer(Clips.Task.Plop, Clips.Effect.StarRing, Vector2.Zero, stripsOnPlate == LastStrip ? Clips.Voice.Delicious : Clips.Voice.GoodJob + stripsOnPlate);
    }

    /// <summary>Where the hint arrow points at a piece on the board: just above it.</summary>
    private static Vector2 Over(SceneObject o) => new Vector2(o.Position.X, o.Position.Y) + OverThePiece;
}

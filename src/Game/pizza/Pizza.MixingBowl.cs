using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.PizzaKitchen;

// Screen 1: three ingredients pour into the bowl, three eggs crack into it, then the hand mixer
// mixes while the dough colour fades in.
public sealed partial class Pizza
{
    private static readonly Vector3 MixerTilt = new(0, 0, -5.7f);
    private static readonly Vector2 BowlFx = new(0.05f, -0.22f);
    private const float FadePerSecond = 0.3f;

    /// <summary>One ingredient's pour, carried from tween to tween.</summary>
    private sealed record Pour(SceneObject Item, int Id);

    // ---- A: a bowl ingredient ----

    private void PourIngredient(int id)
    {
        var item = hand.SelectedItem!;
        hand.Accept(item, centerCollider);
        var pour = new Pour(item, id);
        Tween.Move(item, pos1[id], 0.5f).OnComplete(() => TipIngredient(pour));
    }

    private void TipIngredient(Pour p)
    {
        Log.Line("ok");
        Tween.Rotate(p.Item, rot[p.Id], 0.5f).OnComplete(() => PourIntoBowl(p));
    }

    // The bowl's layer of this ingredient grows while the packet empties.
    private void PourIntoBowl(Pour p)
    {
        Gm?.AudioSourceLoop(Clips.Other.Pouring, true);
        var stream = p.Item.GetChild(PacketStream);
        stream.SetActive(true);
        Tween.LocalScale(centerCollider!.GetChild(p.Id), Vector2.One, 3f).OnComplete(() => stream.SetActive(false));
        Tween.LocalScale(p.Item.GetChild(PacketContents), Vector2.Zero, 3f).OnComplete(() => TurnIngredientBack(p));
    }

    private void TurnIngredientBack(Pour p)
    {
        Gm?.AudioSourceLoop(Clips.Other.Pouring, false);
        Tween.Rotate(p.Item, Vector3.Zero, 0.5f).OnComplete(() => ReturnIngredient(p));
    }

    private void ReturnIngredient(Pour p) =>
        Tween.Move(p.Item, hand.PreviousPosition, 0.5f).OnComplete(() => IngredientPoured(p.Id));

    private void IngredientPoured(int id)
    {
        if (id == 0 && KitchenParts.Entry(bowlItems, 0) is { } first)
            Tween.LocalMove(first, new Vector2(6.18f, -2.57f), 0.5f).OnComplete(() => BringMixerIn(first));
        // After the last ingredient the first egg is next; each ingredient has its own praise.
        var last = id == 2;
        KitchenParts.MakeLive(last ? KitchenParts.Entry(eggs, 0) : KitchenParts.Entry(bowlItems, id + 1));
        KitchenFrame.Cheer(last ? Clips.Task.Ding : Clips.Task.Chime, Clips.Effect.FlourPuff, BowlFx, Clips.Voice.GoodJob + id);
    }

    // The first packet slides off the table and the mixer takes its place, not yet live.
    private void BringMixerIn(SceneObject first)
    {
        first.SetActive(false);
        if (handle is null) return;
        handle.SetActive(true);
        Tween.Move(handle, new Vector2(4.87f, 0.1f), 0.5f);
    }

    // ---- B: an egg ----

    private void BreakEgg(int i)
    {
        var egg = eggs[i];
        hand.Accept(egg, centerCollider);
        var bowl = centerCollider!.Position;
        Tween.Jump(egg, bowl, 1.3f, 1, 0.5f).OnComplete(() => CrackEgg(i, bowl));
    }

    // A short pause over the rim with the crack showing.
    private void CrackEgg(int i, Vector3 bowl)
    {
        var egg = eggs[i];
        Gm?.OtherSound(Clips.Other.EggCrack);
        egg.GetChild(EggCrack).SetActive(true);
        Tween.Move(egg, bowl, 0.2f).OnComplete(() => EggIntoBowl(i));
    }

    private void EggIntoBowl(int i)
    {
        var egg = eggs[i];
        KitchenParts.Sprite(egg, false);
        KitchenParts.LetFall(egg.GetChild(EggShell));
        egg.GetChild(EggCrack).SetActive(false);
        centerCollider!.GetChild(FirstYolk + i).SetActive(true);
        if (i > 1)
        {
            KitchenParts.MakeLive(handle);
            KitchenParts.Collider(centerCollider, true);
            Gm?.GoodJobSound(Clips.Voice.Amazing);
        }
        else
        {
            KitchenParts.MakeLive(KitchenParts.Entry(eggs, i + 1));
            Gm?.GoodJobSound(Clips.Voice.WellDone);
        }
        hand.EndTurn();
        Gm?.TaskSound(Clips.Task.Plop);
        Gm?.Particles(Clips.Effect.StarRing, Vector2.Zero);
    }

    // ---- C: the hand mixer ----

    private void DropHandle(SceneObject mixer)
    {
        KitchenLayers.Put(mixer, SortingLayers.Default);
        Tween.Move(mixer, new Vector2(0.05f, 2.79f), 0.5f).OnComplete(() => StartMixing(mixer));
    }

    private void StartMixing(SceneObject mixer)
    {
        Tween.LocalScale(centerCollider!.GetChild(Mixture), new Vector2(1.3f, 1.3f), 4f);
        KitchenParts.Animator(mixer, true);
        centerCollider!.GetChild(Batter).SetActive(true);
        KitchenParts.Animator(KitchenParts.Child(mixer, Beaters), true);
        for (var k = 0; k < Mixture; k++) centerCollider!.GetChild(k).SetActive(false);
        Gm?.AudioSourceLoop(Clips.Other.Mixer, true);
        isProcessing = true;
    }

    // ---- D: mixing, every frame while the mixer runs ----

    /// <summary>The mixed dough colour fades in while the raw mixture fades out; then the mixer goes back.</summary>
    public void MixtureFilling()
    {
        var alpha = sprite_Color!.Color.A;
        if (alpha < 1f)
        {
            var step = FadePerSecond * GameTime.DeltaTime;
            sprite_Color.Color = Color4.White.WithAlpha(alpha + step);
            final_Dough!.Color = Color4.White.WithAlpha(final_Dough.Color.A - step);
            return;
        }
        isProcessing = false;
        Gm?.AudioSourceLoop(Clips.Other.Mixer, false);
        sprite_Color.Color = Color4.White;
        final_Dough!.Color = Color4.Clear;
        KitchenParts.Animator(handle, false);
        KitchenParts.Animator(KitchenParts.Child(handle, Beaters), false);
        handle!.EulerAngles = MixerTilt;
        KitchenLayers.Put(handle, SortingLayers.Mold);
        Tween.Move(handle!, hand.PreviousPosition, 1f).OnComplete(MixingDone);
    }

    private void MixingDone()
    {
        KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.StarBurst, BowlFx, Clips.Voice.Fantastic);
        frame.ShowNextButton();
    }
}

using System.Numerics;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Components;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Tweens;

namespace CookingGame.Tests.ThirdKitchen;

/// <summary>
/// A third kitchen, made only for the tests, to show what a kitchen is: its layout's fields, its
/// tables and its one station (the fish onto the rice), and nothing else. The frame does the rest:
/// the pointer, the screen row, the ride and the way out.
/// </summary>
public sealed class Sushi : Behaviour
{
    public const string FishName = "Fish";

    [LayoutName(FishName), LayoutHas(typeof(BoxCollider2D))] public SceneObject? fish;
    [LayoutHas(typeof(BoxCollider2D))] public SceneObject? rice;

    public SceneObject? screen1, screen2;
    [LayoutCount(2)] public SceneObject[] buttons = [];
    [LayoutHas(typeof(Animator))] public SceneObject? bike;
    [LayoutHas(typeof(Animator))] public SceneObject? bike1;
    [LayoutContains(DeliveryRun.LongRide), LayoutChildren(2), LayoutChildren(DeliveryRun.Waiting, DeliveryRun.Delivered, Of = 1)]
    public List<SceneObject> deliveryBg = [];

    private static readonly Vector2 RiceArrow = new(0, 1.2f);

    private readonly KitchenFrame frame;

    public Sushi() => frame = new KitchenFrame(new KitchenSteps(Clips.Button.PickUp, OnTouchEnded, _ => { }, HandedOver, OrderCycle.StartOver));

    public KitchenHand Hand => frame.Hand;

    protected override void Awake() => Camera.Main.Aspect = Camera.DesignAspect;

    protected override void Start() =>
        frame.Open(new KitchenRoom(buttons, [screen1, screen2], null, null, bike!, bike1!, deliveryBg),
            [PressRule.Tool(fish, rice, new Held { Arrow = RiceArrow })],
            [DropRule.Onto(frame.Hand, FishName, rice, whileTargetLive: true, OntoTheRice)]);

    protected override void Update() => frame.Step();

    public void NEXTSCREEN() => frame.NextScreen();

    public void SceneLoad() => frame.Finish();

    // ---- the one station ----

    private void OntoTheRice(SceneObject piece) =>
        Tween.Move(piece, rice!.Position, 0.5f).OnComplete(() =>
        {
            KitchenLayers.Put(piece, SortingLayers.Default);
            frame.ShowNextButton();
            KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.Confetti, Vector2.Zero, Clips.Voice.Yummy);
        });

    private void OnTouchEnded()
    {
        if (Hand.LetGo() is not { } item) return;
        Hand.PutBack(item, Pose.All);
        HintArrow.Hide();
        Hand.Empty(toDefaultLayer: true);
    }

    private void HandedOver() => frame.ShowButton(ScreenRow.FinishButton, true);
}

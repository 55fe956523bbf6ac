namespace CookingGame.Game.Kitchen;

/// <summary>
/// One row of a kitchen's press table. Every row is tried on every press, in table order: where two
/// live objects lie under the finger both are picked up and the later one is held.
/// </summary>
public sealed class PressRule
{
    private readonly Action<KitchenHand> press;

    private PressRule(Action<KitchenHand> press) => this.press = press;

    public void Run(KitchenHand hand) => press(hand);

    /// <summary>
    /// A tool taken by the common pick-up: held as <paramref name="held"/> says, <paramref name="target"/>
    /// live, the tool's attention animation off.
    /// </summary>
    public static PressRule Tool(SceneObject? tool, SceneObject? target, Held held) => new(hand =>
    {
        if (tool is null || !KitchenTouch.Hit(tool, hand.Location) || held.When?.Invoke() == false) return;
        hand.PickUp(tool, target, held.Tilt);
        KitchenParts.Animator(tool, false);
        held.Then?.Invoke(tool);
        if (held.Arrow is { } arrow) HintArrow.Show(arrow);
    });

    /// <summary>A list of items: the first member hit, in list order, goes to the list's own pick-up.</summary>
    public static PressRule List(IReadOnlyList<SceneObject> items, Action<int> pickUp) => new(hand =>
    {
        var i = KitchenTouch.FirstHit(items, hand.Location);
        if (i >= 0) pickUp(i);
    });

    /// <summary>A tap: a hit acts at once, and nothing is carried.</summary>
    public static PressRule Tap(SceneObject? thing, Action<SceneObject> tapped) => new(hand =>
    {
        if (thing is not null && KitchenTouch.Hit(thing, hand.Location)) tapped(thing);
    });

    /// <summary>A press rule of a station's own making (a tool whose target depends on which piece is ready).</summary>
    public static PressRule Own(Action press) => new(_ => press());
}

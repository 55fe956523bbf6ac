using System.Numerics;
using CookingGame.Platform.Input;

namespace CookingGame.Tests.Input;

/// <summary>What the kitchens see of the pointer with "Pick up with a click" on.</summary>
public class ClickToCarryTests
{
    private static readonly Vector2 Screen = new(100, 100);

    private static PointerState Down => new(true, false, true, Screen);

    private static PointerState Hold => new(false, false, true, Screen);

    private static PointerState Up => new(false, true, false, Screen);

    private static PointerState Idle => new(false, false, false, Screen);

    [Fact]
    public void AClickThatPickedAnItemUp_LeavesItHeld_UntilTheNextClickPutsItDown()
    {
        var carry = new ClickToCarry { Enabled = true };
        Assert.True(carry.Apply(Down, Vector2.Zero, holding: false).WentDown);
        var lift = carry.Apply(Up, Vector2.Zero, holding: true);
        Assert.True(lift is { WentUp: false, Held: true } && carry.Carrying);
        // Moving with no button: the item is held in every frame.
        Assert.True(carry.Apply(Idle, new Vector2(3, 1), holding: true).Held);
        // The next click: its press is not a new pick-up, its lift puts the item down.
        Assert.True(carry.Apply(Down, new Vector2(3, 1), holding: true) is { WentDown: false, Held: true });
        Assert.True(carry.Apply(Up, new Vector2(3, 1), holding: true) is { WentUp: true, Held: false });
        Assert.False(carry.Carrying);
    }

    [Fact]
    public void APressDraggedBeforeItsLift_IsADrag_AndEndsAsOne()
    {
        var carry = new ClickToCarry { Enabled = true };
        carry.Apply(Down, Vector2.Zero, holding: false);
        carry.Apply(Hold, new Vector2(2, 0), holding: true);
        Assert.True(carry.Apply(Up, new Vector2(2, 0), holding: true).WentUp);
        Assert.False(carry.Carrying);
    }

    [Fact]
    public void AnItemAStationTookOver_EndsTheCarrying_AndTheNextClickIsAPlainPress()
    {
        var carry = new ClickToCarry { Enabled = true };
        carry.Apply(Down, Vector2.Zero, holding: false);
        carry.Apply(Up, Vector2.Zero, holding: true);
        Assert.False(carry.Apply(Idle, Vector2.One, holding: false).Held);
        Assert.False(carry.Carrying);
        Assert.True(carry.Apply(Down, Vector2.One, holding: false).WentDown);
    }

    [Theory]
    [InlineData(false, true)] // the setting off: a click is a pick-up and a release
    [InlineData(true, false)] // a click on a button or a tap on a lid picks nothing up
    public void WhenNothingIsToBeCarried_TheClickIsUntouched(bool enabled, bool holding)
    {
        var carry = new ClickToCarry { Enabled = enabled };
        carry.Apply(Down, Vector2.Zero, holding: false);
        Assert.True(carry.Apply(Up, Vector2.Zero, holding).WentUp);
        Assert.False(carry.Carrying);
    }
}

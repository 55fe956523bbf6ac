/*
 * Checks how PointerDriver turns each frame's mouse, key and gamepad input into one pointer: its
 * press and lift edges, its place in the view, its speed and the device that last steered it. Each
 * test builds its own driver and feeds it frames in order through Drive, because the driver
 * carries state from one frame to the next. Step wraps Drive to measure movement in world units.
 * The camera and the frame length are shared by the tests, so expected distances are per sixtieth
 * of a second.
 */
using System.Numerics;
using CookingGame.Platform.Input;
using CookingGame.Platform.Rendering;

namespace CookingGame.Tests.Input;

/// <summary>The pointer the devices make: taps between frames, the view's edges, the keys and the stick.</summary>
public class PointerDriverTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Wide enough that the view leaves bars at the left and right, which the edge cases below rely
    /// on: x = 0 and x = 1599 both fall outside the view.
    /// </summary>
    private static readonly Camera Window = new() { ScreenSize = new Vector2(1600, 768) };

    private static PointerState Drive(PointerDriver d, InputFrame f, bool holding = false) => d.Drive(f, Frame, Window, holding);

    /// <summary>
    /// Presses are counted but no held flag is set, as when the button is already up again by the
    /// time the frame is read.
    /// </summary>
    public static TheoryData<string, InputFrame> Taps => new()
    {
        { "mouse", new InputFrame { MousePresses = 1 } },
        { "Space", new InputFrame { ButtonPresses = 1 } },
        { "gamepad A", new InputFrame { Pad = new GamepadFrame { APresses = 1 } } },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATap_ThatWentDownAndUpBetweenTwoFrames_IsAPressInOneFrameAndALiftInTheNext(string device, InputFrame tap)
    {
        var d = new PointerDriver();
        var down = Drive(d, tap);
        // An empty frame: the lift seen here can come only from what the driver remembered of the
        // tap.
        var up = Drive(d, default);
        var after = Drive(d, default);
        Assert.True(down is { WentDown: true, Held: true, WentUp: false }, device);
        Assert.True(up is { WentUp: true, Held: false, WentDown: false }, device);
        Assert.False(after.WentDown || after.WentUp || after.Held, device);
    }

    [Fact]
    public void APressHeldOverFrames_GoesDownOnce_AndUpOnce()
    {
        var d = new PointerDriver();
        // The elements are evaluated in order, so the array is four consecutive frames: press,
        // hold, hold, release.
        var states = new[]
        {
            Drive(d, new InputFrame { MouseHeld = true, MousePresses = 1 }),
            Drive(d, new InputFrame { MouseHeld = true }),
            Drive(d, new InputFrame { MouseHeld = true }),
            Drive(d, default),
        };
        Assert.Equal([true, false, false, false], states.Select(s => s.WentDown));
        Assert.Equal([false, false, false, true], states.Select(s => s.WentUp));
    }

    [Theory]
    [InlineData(0, 384)] // the left bar of a window wider than the view
    [InlineData(1599, 384)] // the right bar
    [InlineData(800, -50)] // above the window
    [InlineData(5000, 5000)]
    public void TheMouse_OnTheBarsOrOutside_IsKeptOnTheViewsEdge(float x, float y)
    {
        var d = new PointerDriver();
        var p = Drive(d, new InputFrame { Mouse = new Vector2(x, y), MouseMoved = true });
        // Back to world units, where the view spans plus or minus its half sizes; the small
        // margins below allow for rounding.
        var world = Window.ScreenToWorld(p.ScreenPosition);
        Assert.InRange(world.X, -Window.HalfWidth - 1e-3f, Window.HalfWidth + 1e-3f);
        Assert.InRange(world.Y, -Window.HalfHeight - 1e-3f, Window.HalfHeight + 1e-3f);
        var (origin, size) = Window.Viewport;
        Assert.InRange(p.ScreenPosition.X, origin.X - 0.5f, origin.X + size.X + 0.5f);
    }

    [Fact]
    public void AHeldArrow_SpeedsThePointerUp_AndLettingGoStartsSlowAgain()
    {
        var d = new PointerDriver();
        var right = new InputFrame { Arrows = Vector2.UnitX };
        var first = Step(d, right);
        for (var i = 0; i < 60; i++) Step(d, right);
        var later = Step(d, right);
        // One frame with no arrow ends the run-up; without it the next step would continue at the
        // speed reached.
        Drive(d, default);
        var again = Step(d, right);
        Assert.Equal(PointerDriver.KeySpeed * Frame, first, 3);
        Assert.True(later > 3 * first, $"after a second the pointer moves {later} a frame, at first {first}");
        Assert.Equal(first, again, 3);
        Assert.Equal(PointerSource.Keys, d.Source);
    }

    [Fact]
    public void TheSpeedSetting_ScalesTheKeys_AndTheStick()
    {
        var slow = new PointerDriver { Speed = 0.5f };
        var usual = new PointerDriver();
        var stick = new InputFrame { Pad = new GamepadFrame { Stick = new Vector2(1, 0) } };
        // Both drivers are fresh, so each makes its first step and only Speed differs: 0.5 gives
        // half the distance.
        Assert.Equal(Step(usual, stick) / 2, Step(slow, stick), 4);
    }

    [Fact]
    public void AStickInsideItsDeadZone_LeavesThePointerWhereItIs()
    {
        var d = new PointerDriver();
        // The stick's length is about 0.18, short of the dead zone, so it neither moves the
        // pointer nor takes over as its source.
        var resting = new InputFrame { Pad = new GamepadFrame { Stick = new Vector2(0.15f, -0.1f) } };
        Assert.Equal(0, Step(d, resting));
        Assert.Equal(PointerSource.Mouse, d.Source);
    }

    [Fact]
    public void TheMouseMoving_TakesThePointerBackFromTheKeys()
    {
        var d = new PointerDriver();
        // Hands the pointer to the keys first, so that the Mouse source asserted below is a real
        // change back.
        Step(d, new InputFrame { Arrows = Vector2.UnitY });
        Drive(d, new InputFrame { Mouse = Window.WorldToScreen(new Vector2(3, 2)), MouseMoved = true });
        Assert.Equal(PointerSource.Mouse, d.Source);
        Assert.Equal(3, d.World.X, 3);
    }

    // How far the pointer went in one frame.
    private static float Step(PointerDriver d, InputFrame f)
    {
        // Read before Drive, which moves the pointer.
        var before = d.World;
        Drive(d, f);
        return Vector2.Distance(before, d.World);
    }
}

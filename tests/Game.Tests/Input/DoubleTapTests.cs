using System.Numerics;
using CookingGame.Desktop.Input;
using CookingGame.Game.Shell;
using CookingGame.Platform.Input;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Input;

/// <summary>Several taps between two frames (a quick double tap): each one is a press and a lift of its own, one press a frame.</summary>
public class DoubleTapTests
{
    private const float Frame = 1f / 60f;

    private static readonly Camera Window = new();

    // One word a frame: the presses the device counted since the last frame, H while it is held, a
    // dot for nothing. The expected words: D the pointer went down, U it went up, - held, . nothing.
    [Theory]
    [InlineData("one tap", "1 . .", "D U .")]
    [InlineData("a double tap in one frame", "2 . . . .", "D U D U .")]
    [InlineData("three taps in one frame", "3 . . . . . .", "D U D U D U .")]
    [InlineData("a tap in each of two frames", "1 1 . . .", "D U D U .")]
    [InlineData("a tap, then a press held, in one frame", "2H H . . . .", "D - U D U .")]
    [InlineData("a press held over frames", "1H H H .", "D - - U")]
    [InlineData("a press heard while held is part of the hold", "1H 1H . . .", "D - U . .")]
    public void EveryTap_GoesDownAndUp_OnePressAFrame_NoneLostNoneDoubled(string what, string frames, string expected)
    {
        foreach (var device in new[] { "mouse", "Space", "gamepad A" })
        {
            var d = new PointerDriver();
            var seen = string.Join(' ', frames.Split(' ').Select(w => Edge(d.Drive(FrameOf(device, w), Frame, Window, holding: false))));
            Assert.True(seen == expected, $"{what} ({device}): {seen}, expected {expected}");
            Assert.False(d.TapsPending, $"{what} ({device}): taps left over");
        }
    }

    /// <summary>
    /// The path the window takes: the desktop's button events heard between two frames, counted by
    /// the quick clicks, go into the frame the world is fed; a double tap on the pointer speed moves it
    /// on twice.
    /// </summary>
    [Fact]
    public void ADoubleTapOnAButton_BetweenTwoFrames_PressesItTwice()
    {
        using var g = new GameHarness();
        KitchenPlay.ToMenu(g);
        g.Tap("SettingsButton");
        var button = g.Find("SettingsPanel/Panel/PointerSpeed/Button");
        var at = g.World.Camera.WorldToScreen(GameHarness.CentreOf(button));
        var edges = new QueuedEdges();
        using var clicks = new QuickClicks(edges);
        var moved = true;
        void WindowFrame(params ButtonEdge[] heard)
        {
            edges.Next.AddRange(heard);
            var quick = clicks.Read(windowHasPointer: true, buttonHeld: false);
            g.World.Feed(new InputFrame { Mouse = at, MouseMoved = moved, MousePresses = quick }, Frame);
            g.World.Step(Frame);
            moved = false;
        }

        WindowFrame();
        WindowFrame();
        WindowFrame(ButtonEdge.Press, ButtonEdge.Release, ButtonEdge.Press, ButtonEdge.Release);
        for (var i = 0; i < 6; i++) WindowFrame();

        Assert.Equal(PlayerSettings.PointerSpeeds[^1], g.World.Input.Driver.Speed);
        Assert.Equal("Fastest", g.Find("SettingsPanel/Panel/PointerSpeed/Button/Value").Require<CookingGame.Platform.Interface.Label>().Text);
    }

    private static InputFrame FrameOf(string device, string word)
    {
        var presses = word.TakeWhile(char.IsDigit).Aggregate(0, (n, c) => n * 10 + (c - '0'));
        var held = word.Contains('H');
        return device switch
        {
            "mouse" => new InputFrame { MousePresses = presses, MouseHeld = held },
            "Space" => new InputFrame { ButtonPresses = presses, ButtonHeld = held },
            _ => new InputFrame { Pad = new GamepadFrame { APresses = presses, AHeld = held } },
        };
    }

    private static string Edge(PointerState p) => p.WentDown ? "D" : p.WentUp ? "U" : p.Held ? "-" : ".";

    /// <summary>Hands over the edges queued for the next frame.</summary>
    private sealed class QueuedEdges : IButtonEdgeSource
    {
        public List<ButtonEdge> Next { get; } = [];

        public void Drain(List<ButtonEdge> edges)
        {
            edges.AddRange(Next);
            Next.Clear();
        }

        public void Dispose() { }
    }
}

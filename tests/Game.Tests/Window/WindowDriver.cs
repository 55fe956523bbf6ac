using System.Globalization;
using System.Numerics;

namespace CookingGame.Tests.Window;

/// <summary>
/// Plays the game's window from outside as a person would, through xdotool: finds the window, moves
/// the pointer, holds the button or a key long enough for the game's once-a-frame sampling.
/// </summary>
internal sealed class WindowDriver
{
    /// <summary>Held this long, a press and its release never fall into one frame.</summary>
    private const int HoldMs = 100;

    private readonly string display;

    private WindowDriver(string display, string id)
    {
        this.display = display;
        Id = id;
    }

    /// <summary>The X window id (decimal, as xdotool gives it).</summary>
    public string Id { get; }

    /// <summary>
    /// Where the window lies on the screen now, in screen pixels. Asked afresh each time: the window
    /// is moved to the middle of the screen only after it first appears.
    /// </summary>
    public Area Bounds
    {
        get
        {
            // A window that has only just appeared, on a busy machine, may not answer at once.
            var geometry = "";
            for (var attempt = 0; attempt < 20; attempt++)
            {
                (_, geometry) = Xdo(display, "getwindowgeometry", "--shell", Id);
                var values = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(l => l.Split('=', 2))
                    .Where(p => p.Length == 2 && int.TryParse(p[1].Trim(), CultureInfo.InvariantCulture, out _))
                    .ToDictionary(p => p[0].Trim(), p => int.Parse(p[1].Trim(), CultureInfo.InvariantCulture));
                if (values.TryGetValue("X", out var x) && values.TryGetValue("Y", out var y)
                    && values.TryGetValue("WIDTH", out var width) && values.TryGetValue("HEIGHT", out var height))
                    return new Area(x, y, width, height);
                Thread.Sleep(100);
            }
            throw new InvalidOperationException($"xdotool gave no geometry for window {Id}: {geometry}");
        }
    }

    /// <summary>Waits for the window with this exact title; null when it does not appear in time.</summary>
    public static WindowDriver? Find(string display, string title, TimeSpan timeout)
    {
        string? id = null;
        Tools.WaitUntil(() =>
        {
            var (code, output) = Xdo(display, "search", "--name", $"^{title}$");
            id = code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() : null;
            return id is not null;
        }, timeout, everyMs: 100);
        return id is null ? null : new WindowDriver(display, id);
    }

    /// <summary>A real click at a point of the window: move there, press, hold, release.</summary>
    public void Click(Vector2 windowPixel)
    {
        MoveTo(windowPixel);
        Xdo(display, "mousedown", "1");
        Thread.Sleep(HoldMs);
        Xdo(display, "mouseup", "1");
        Thread.Sleep(HoldMs);
    }

    /// <summary>A click as quick as a touchpad's tap: down and up at once, between two frames of the game.</summary>
    public void TapButton()
    {
        Xdo(display, "click", "1");
        Thread.Sleep(HoldMs);
    }

    /// <summary>Two clicks a millisecond apart, as a touchpad's double tap: both fall between two frames of the game.</summary>
    public void DoubleTapButton()
    {
        Xdo(display, "click", "--repeat", "2", "--delay", "1", "1");
        Thread.Sleep(HoldMs);
    }

    public void MoveTo(Vector2 windowPixel)
    {
        Xdo(display, "mousemove", "--window", Id,
            ((int)MathF.Round(windowPixel.X)).ToString(CultureInfo.InvariantCulture),
            ((int)MathF.Round(windowPixel.Y)).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(HoldMs);
    }

    /// <summary>Presses and releases a key (X key name, "Escape"), held for a few frames.</summary>
    public void PressKey(string key)
    {
        Xdo(display, "keydown", key);
        Thread.Sleep(HoldMs);
        Xdo(display, "keyup", key);
        Thread.Sleep(HoldMs);
    }

    /// <summary>A key tapped as fast as a keyboard can: down and up at once, between two frames of the game.</summary>
    public void TapKey(string key)
    {
        Xdo(display, "keydown", key, "keyup", key);
        Thread.Sleep(HoldMs);
    }

    /// <summary>What a window manager does when the player clicks the close box.</summary>
    public void Close() => WindowCloser.RequestClose(display, ulong.Parse(Id, CultureInfo.InvariantCulture));

    private static (int, string) Xdo(string display, params string[] args) =>
        Tools.Run(display, TimeSpan.FromSeconds(10), "xdotool", args);
}

using System.Numerics;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.Harness;

/// <summary>What every kitchen's tests do as a player and look at as a player: shared by all kitchens.</summary>
internal static class KitchenPlay
{
    public const int MenuScene = 1, OrderScene = 2;

    /// <summary>From the start of the game to the menu, with the privacy notice accepted.</summary>
    public static void ToMenu(GameHarness g)
    {
        g.RunUntilScene(MenuScene, maxSeconds: 10);
        g.Frame();
        if (g.TryFind("StartPrivacy") is { ActiveSelf: true }) g.Tap("StartPrivacy/Accept");
        g.Frame();
    }

    /// <summary>A full-screen ad holds the game until its close button is pressed.</summary>
    public static void CloseAd(GameHarness g)
    {
        if (g.Ads.ShowingInterstitial is null) return;
        g.TapAt(HouseAdNetwork.CloseCenter);
        Assert.Null(g.Ads.ShowingInterstitial);
    }

    public static GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no services object");

    public static bool ColliderOn(SceneObject? o) => KitchenTouch.ColliderOn(o);

    public static bool Live(SceneObject? o) => o?.GetComponent<BoxCollider2D>() is { IsLive: true };

    /// <summary>Drags an item onto its target as a player does, then waits until <paramref name="done"/>.</summary>
    public static void Drop(GameHarness g, SceneObject item, SceneObject target, Func<bool> done, string what)
    {
        g.RunUntil(() => Live(item), 10, $"{item.Name} live");
        g.DragAndDrop(item, target);
        g.RunUntil(done, 15, what);
    }

    // ---- what the player hears and sees ----

    public static string Clip(SoundClip[] table, int index) => table[index].Name;

    public static int OneShots(GameHarness g, string clip) => g.Sound.OneShots.Count(c => c == clip);

    public static int Plays(int effect) => Gm.paricleSystem[effect].PlayCount;

    public static Vector2 Centre(SceneObject o) => GameHarness.CentreOf(o);

    /// <summary>The sorting layer the item's own picture is drawn on.</summary>
    public static string Layer(SceneObject o) => o.Require<SpriteRenderer>().SortingLayer;

    /// <summary>A point <paramref name="distance"/> from the item on its far side from the target, inside the view.</summary>
    public static Vector2 AwayFrom(SceneObject item, SceneObject target, float distance = 2.5f)
    {
        var from = Centre(item);
        var away = from - Centre(target);
        var to = from + Vector2.Normalize(away == Vector2.Zero ? Vector2.UnitX : away) * distance;
        return Vector2.Clamp(to, new Vector2(-8.5f, -4.7f), new Vector2(8.5f, 4.7f));
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}

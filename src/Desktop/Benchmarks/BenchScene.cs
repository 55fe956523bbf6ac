/*
 * Builds a world with its own services, silent and offline, so that stepping it needs no window,
 * sound card or network. Build places the sprites under one root, spawns it, and then hands evenly
 * spaced children to Slide, which keeps them moving without end. The random seeds are fixed, so
 * two builds from the same assets have the same layout and their figures can be compared.
 */
using System.Numerics;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Components;
using CookingGame.Platform.Device;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Settings;
using CookingGame.Platform.Tweens;

namespace CookingGame.Desktop.Benchmarks;

/// <summary>
/// A busy scene made in code for the benchmark: 200 sprites over the view, 50 of them sliding back
/// and forth with local-move tweens that restart in their own completions.
/// </summary>
internal static class BenchScene
{
    public const int Sprites = 200, Tweens = 50;

    private sealed class StayHome : IDeviceBackend
    {
        public Reachability Reachability => Reachability.NotReachable;

        public Task<bool> Open(string address) => Task.FromResult(false);

        public void Quit() { }
    }

    public static World Build(AssetLibrary assets)
    {
        var log = new GameLog();
        var services = new WorldServices(
            assets,
            new ScriptCatalog(),
            new SettingsStore(null, log.Line),
            new SilentSoundDevice(),
            new HouseAdNetwork([], [], log.Line),
            new DeviceService(new StayHome(), log.Line),
            log,
            new Random(7));
        var world = new World(services);
        var pictures = assets.AllSprites().Where(n => !n.Contains("bg", StringComparison.Ordinal) && !n.Contains("background", StringComparison.Ordinal)).Take(24).ToArray();
        // An empty list would make the modulo below divide by zero.
        if (pictures.Length == 0) pictures = ["missing"];
        var rng = new Random(11);
        var root = new SceneObject("Bench");
        for (var i = 0; i < Sprites; i++)
        {
            // Positions fall within 8 units of the centre across and 4.5 up or down, turned by up
            // to 20 degrees. The order of the random draws decides the layout, so one more draw
            // here moves the sprites after it.
            var o = new SceneObject($"Sprite{i}")
            {
                LocalPosition = new Vector3((float)(rng.NextDouble() * 16 - 8), (float)(rng.NextDouble() * 9 - 4.5), 0),
                LocalEulerAngles = new Vector3(0, 0, (float)(rng.NextDouble() * 40 - 20)),
            };
            var picture = pictures[i % pictures.Length];
            var size = assets.SpriteSize(picture) ?? Vector2.One;
            o.AddComponent(new SpriteRenderer { Image = picture, Size = size * 0.6f, Order = i % 5 });
            o.SetParent(root, keepWorld: false);
        }
        world.Spawn(root);
        // 200 / 50 is 4, so children 0, 4, 8 up to 196 slide. With more tweens than sprites the
        // division would give 0 and they would all land on the first child.
        for (var i = 0; i < Tweens; i++) Slide(root.GetChild(i * (Sprites / Tweens)));
        return world;
    }

    /// <summary>Back and forth for ever; the callbacks are made once, so a restart allocates nothing.</summary>
    private static void Slide(SceneObject o)
    {
        var home = o.LocalPosition;
        var away = home + new Vector3(1.5f, 0.5f, 0);
        Action? there = null, back = null;
        // Each callback names the other, so both are declared first. back is read only when there
        // runs, and by then it is set.
        there = () => Tween.LocalMove(o, away, 0.8f).OnComplete(back!);
        back = () => Tween.LocalMove(o, home, 0.8f).Ease(Ease.Linear).OnComplete(there);
        there();
    }
}

using System.Numerics;
using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// The order screen played from the menu with the picture plan following every frame and every
/// picture told how large it is drawn, as the window does: the board, which the controller grows
/// to 1.5 times, and the items that pop onto it are made at their grown size while the loading
/// bar runs, so no copy of any picture the screen draws is made again while it plays (a copy made
/// then is made on the picture makers while the player's frames run).
/// </summary>
public class OrderScreenPicturesTests
{
    private const string Board = "order/board";

    [Fact]
    public void TheGrowingBoardsPictures_AreMadeAtTheirGrownSize_BeforeTheScreenOpens_AndNothingIsMadeAgainWhileItPlays()
    {
        using var g = new GameHarness(online: false);
        using var f = new PictureFixture();
        var watch = new DrawWatch(new PicturePlan(new ScenePictures(f.Assets)), f);
        KitchenPlay.ToMenu(g);
        g.World.Spawn(new SceneObject("DrawWatch") { SurvivesSceneChange = true }).AddComponent(watch);

        g.Tap("PlayButton");
        g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
        // As the screen opens, before the board has begun to grow.
        var board = f.Cache.Get(Board)!;
        Assert.True(board.Loaded);
        Assert.True(board.Width >= board.Natural.X * PictureFixture.PixelsPerUnit * 1.5f, $"the board is made {board.Width} pixels wide");
        g.Frame();
        KitchenPlay.CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "order screen's \"Cook it!\"");
        g.Wait(seconds: 2);

        // The board grew to its full size, the items popped and the stars of the chime flew: each
        // was drawn on the texture it had when it was first drawn, never so far above its pixels
        // that the window would want a sharper copy.
        Assert.Contains(Board, watch.Drawn.Keys);
        Assert.Contains(watch.Drawn.Keys, name => name.StartsWith("order/b-", StringComparison.Ordinal) || name.StartsWith("order/p-", StringComparison.Ordinal));
        Assert.Contains("fx/star", watch.Drawn.Keys);
        Assert.Empty(watch.MadeAgain);
        Assert.True(watch.MostOverItsPixels <= PictureCache.SharperAbove, $"drawn {watch.MostOverItsPixels:F2} times its pixels");
    }

    /// <summary>Each frame: the plan follows the world, made pictures go up, and every sprite and particle shown is told to the cache as drawn.</summary>
    private sealed class DrawWatch(PicturePlan plan, PictureFixture f) : Behaviour
    {
        /// <summary>The order screen's pictures drawn, with the texture each had the first time.</summary>
        public Dictionary<string, uint> Drawn { get; } = new(StringComparer.Ordinal);

        public HashSet<string> MadeAgain { get; } = new(StringComparer.Ordinal);

        public float MostOverItsPixels { get; private set; }

        protected override void Update()
        {
            var world = Owner.World!;
            plan.Follow(world, f.Cache);
            f.UploadAll();
            if (world.SceneIndex != KitchenPlay.OrderScene) return;
            foreach (var root in world.Roots) Draw(root);
        }

        private void Draw(SceneObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            foreach (var c in o.Components)
            {
                if (c is SpriteRenderer { Enabled: true, Image.Length: > 0 } r && r.Color.A > 0)
                {
                    var m = o.WorldMatrix;
                    Drew(r.Image, r.Size * new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length()));
                }
                if (c is ParticleEffect { Enabled: true, LiveCount: > 0, Definition: { } d } effect)
                    foreach (ref readonly var p in effect.Live)
                    {
                        var name = d.Images[Math.Clamp(p.ImageIndex, 0, d.Images.Length - 1)];
                        var size = effect.Look(p).Size;
                        var natural = f.Assets.SpriteSize(name) ?? Vector2.One;
                        Drew(name, new Vector2(size, size * natural.Y / natural.X));
                    }
            }
            foreach (var child in o.Children) Draw(child);
        }

        private void Drew(string name, Vector2 worldSize)
        {
            if (f.Cache.Get(name) is not { } picture) return;
            var screen = worldSize * PictureFixture.PixelsPerUnit;
            if (!Drawn.TryAdd(name, picture.TextureId) && Drawn[name] != picture.TextureId) MadeAgain.Add(name);
            MostOverItsPixels = MathF.Max(MostOverItsPixels, MathF.Max(screen.X / picture.Width, screen.Y / picture.Height));
            f.Cache.Drawn(picture, screen.X, screen.Y);
        }
    }
}

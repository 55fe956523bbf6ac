using CookingGame.Desktop.Pictures;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Components;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using CookingGame.Tests.PizzaKitchen;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// Both kitchens played from the menu, screen by screen, with the picture plan following every
/// frame as the window follows it, and the pictures it asks for made before the next frame (the
/// loading screen and the time on a screen leave room for that): every picture the player sees
/// has its texture before it shows, and the screens left behind (and the streets the ride does not
/// take) give their textures back.
/// </summary>
public class KitchenPicturesTests
{
    public static TheoryData<string> Kitchens() => ["pizza", "burger"];

    [Theory]
    [MemberData(nameof(Kitchens))]
    public void EveryPictureShown_HasItsTextureBeforeItShows_AndWhatIsNoLongerShownIsReleased(string kitchen)
    {
        using var g = new GameHarness(online: false);
        using var f = new PictureFixture();
        var layouts = new ScenePictures(f.Assets);
        var scene = kitchen == "pizza" ? PizzaPlay.PizzaScene : BurgerPlay.BurgerScene;
        var streetPictures = layouts.Screens(scene).Row[^1].Alternatives.SelectMany(a => a.OwnPictures).SelectMany(own => own).ToHashSet();
        var watch = new PictureWatch(new PicturePlan(layouts), f, streetPictures);
        KitchenPlay.ToMenu(g);
        g.World.Spawn(new SceneObject("PictureWatch") { SurvivesSceneChange = true }).AddComponent(watch);

        if (kitchen == "pizza")
        {
            var p = EnterPizzaFromOrderScreen(g);
            PizzaPlay.PlayTo(g, p, 6);
            g.RunUntil(() => PizzaPlay.FinishButton(p).ActiveSelf || p.buttons.Skip(1).Any(b => b.ActiveSelf), 20, "the delivery's end");
        }
        else
        {
            var b = BurgerPlay.EnterFromOrderScreen(g, Order.First);
            FriesPlay.PlayAllScreens(g, b, Order.First);
        }
        g.Frame();
        f.UploadAll();

        Assert.True(watch.Frames > 60 * 20, $"{watch.Frames} frames watched");
        Assert.Empty(watch.ShownWithoutTexture);
        Assert.DoesNotContain(f.Log, l => l.Contains("not drawn", StringComparison.Ordinal));

        // Each screen was shown, and on the delivery only its pictures and the one after it are kept.
        var screens = layouts.Screens(scene);
        Assert.Equal(6, screens.Row.Count);
        Assert.Equal(screens.Row.Select(s => s.Name), watch.ScreensSeen);
        var keep = screens.Row[^1].Pictures.Concat(screens.Common).Concat(layouts.Of(0)).ToHashSet();
        var leftBehind = screens.Row.SkipLast(1).SelectMany(s => s.Pictures).Where(n => !keep.Contains(n)).Distinct().ToList();
        Assert.NotEmpty(leftBehind);
        Assert.All(leftBehind, name => Assert.False(f.Cache.IsWanted(name), name));
        Assert.Equal(f.Cache.Count, f.Gpu.Alive.Count);

        // The ride shows one of the three streets, drawn before its screen shows: the other two
        // streets' own pictures were never asked for, from the kitchen's first frame to its last.
        var delivery = screens.Row[^1];
        var streets = Assert.Single(delivery.Alternatives);
        Assert.Equal(["bg1", "bg2", "bg3"], streets.Paths);
        var shownStreet = Assert.Single(Enumerable.Range(0, 3), m => g.Find($"{screens.Root}/{delivery.Name}/{streets.Paths[m]}").ActiveSelf);
        for (var m = 0; m < 3; m++)
        {
            Assert.NotEmpty(streets.OwnPictures[m]);
            Assert.All(streets.OwnPictures[m], name => Assert.Equal(m == shownStreet || streets.OwnPictures[shownStreet].Contains(name), f.Cache.IsWanted(name)));
            var othersOnly = streets.OwnPictures[m].Except(streets.OwnPictures[shownStreet]).ToList();
            if (m == shownStreet) continue;
            Assert.NotEmpty(othersOnly);
            Assert.All(othersOnly, name => Assert.DoesNotContain(name, watch.EverWanted));
        }
        Assert.All(streets.OwnPictures[shownStreet], name => Assert.Contains(name, watch.EverWanted));
        Assert.All(screens.Row.SkipLast(1), s => Assert.Empty(s.Alternatives));

        // Never the whole kitchen at once.
        Assert.True(watch.MostTextures < layouts.Of(scene).Count, $"{watch.MostTextures} textures at most, {layouts.Of(scene).Count} pictures in the kitchen");
    }

    /// <summary>As a player on a first run: play, the order screen until "Cook it!", then into the pizza kitchen.</summary>
    private static Pizza EnterPizzaFromOrderScreen(GameHarness g)
    {
        g.Tap("PlayButton");
        g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
        g.Frame();
        KitchenPlay.CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "order screen's \"Cook it!\"");
        g.Tap("NextButton");
        g.RunUntilScene(PizzaPlay.PizzaScene, maxSeconds: 10);
        g.Frame();
        KitchenPlay.CloseAd(g);
        return g.Script<Pizza>();
    }

    /// <summary>Runs every frame of the game: the plan follows the world, made pictures go up, and what is drawn is checked.</summary>
    /// <param name="streets">Pictures whose wanting is recorded (<see cref="EverWanted"/>).</param>
    private sealed class PictureWatch(PicturePlan plan, PictureFixture f, IReadOnlySet<string> streets) : Behaviour
    {
        public int Frames { get; private set; }

        public int MostTextures { get; private set; }

        /// <summary>Pictures drawn at the end of a frame without a texture: the window would have had to make them on the spot.</summary>
        public HashSet<string> ShownWithoutTexture { get; } = new(StringComparer.Ordinal);

        public List<string> ScreensSeen { get; } = [];

        /// <summary>Every picture of the streets the plan asked for on any frame.</summary>
        public HashSet<string> EverWanted { get; } = new(StringComparer.Ordinal);

        protected override void Update()
        {
            // What the last frame drew, before the plan hears of this frame's changes.
            var world = Owner.World!;
            if (Frames > 0)
                foreach (var root in world.Roots) Check(root);
            plan.Follow(world, f.Cache);
            foreach (var name in streets)
                if (f.Cache.IsWanted(name)) EverWanted.Add(name);
            f.UploadAll();
            Frames++;
            MostTextures = Math.Max(MostTextures, f.Gpu.Alive.Count);
        }

        private void Check(SceneObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (o.Parent is { Name: "Screens" } && !ScreensSeen.Contains(o.Name))
                ScreensSeen.Add(o.Name);
            foreach (var c in o.Components)
            {
                var picture = c switch
                {
                    SpriteRenderer { Enabled: true } r => r.Image,
                    Image { Enabled: true } i => i.Picture,
                    _ => "",
                };
                if (picture.Length > 0 && !f.Cache.HasTexture(picture)) ShownWithoutTexture.Add($"{o.PathName}: {picture}");
                if (c is ParticleEffect { Enabled: true, LiveCount: > 0, Definition: { } d })
                    foreach (var name in d.Images)
                        if (!f.Cache.HasTexture(name)) ShownWithoutTexture.Add($"{o.PathName}: {name}");
            }
            foreach (var child in o.Children) Check(child);
        }
    }
}

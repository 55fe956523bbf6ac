using System.Diagnostics;
using CookingGame.Desktop.Pictures;
using CookingGame.Desktop.Text;
using CookingGame.Desktop.Window;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Platform.Assets;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using CookingGame.Tests.Kitchen;
using Raylib_cs;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.Window;

/// <summary>
/// Not a check but a camera for whoever draws the burger kitchen: with PIZZA_BURGER_KITCHEN_SHOTS
/// naming a folder and DISPLAY an X server (an Xvfb of 1920 x 1080 or more), it plays the kitchen
/// headless to each moment below, draws it with the game's own renderer in a real window at
/// 960 x 540, 1360 x 768 and 1920 x 1080, and saves SIZE/NN-moment.png there. Run it alone:
/// <c>PIZZA_BURGER_KITCHEN_SHOTS=/tmp/shots DISPLAY=:NN dotnet test --filter KitchenShots</c>.
/// </summary>
public sealed class KitchenShots
{
    internal const string FolderVariable = "PIZZA_BURGER_KITCHEN_SHOTS";
    private static readonly (int Width, int Height)[] Sizes = [(960, 540), (1360, 768), (1920, 1080)];

    /// <summary>Each shot: its file name, the burger ordered, the kitchen's moment it is played to, and what is done after it.</summary>
    private static readonly (string Name, Order Order, string Moment, Action<GameHarness, Burger> Then)[] Shots =
    [
        ("01-screen1-opens", Order.First, "screen 1 opens", (_, _) => { }),
        ("02-screen1-cheese-placed", Order.First, "cheese placed", (_, _) => { }),
        ("03-screen1-second-set", Order.First, "bacon placed", (_, _) => { }),
        ("04-screen1-burger-done", Order.First, "ketchup poured", (g, b) => Drop(g, b.bun!, b.centerCollider!, () => NextButton(b).ActiveSelf, "top bun landed")),
        ("05-screen2-opens", Order.First, "screen 2 opens", (_, _) => { }),
        ("06-screen2-box-shut", Order.First, "screen 2 opens", (g, b) => BoxBurger(g, b)),
        ("07-screen3-opens", Order.First, "screen 3 opens", (_, _) => { }),
        ("08-screen3-potato-on-tray", Order.First, "potato 0 on the tray", (_, _) => { }),
        ("09-screen3-peeler-between-strokes", Order.First, "first peel off potato 0", (_, _) => { }),
        ("10-screen3-potato-peeled", Order.First, "potato 0 peeled", (_, _) => { }),
        ("11-screen3-halved", Order.First, "potato 0 halved", (_, _) => { }),
        ("12-screen3-strips", Order.First, "half 1 cut", (_, _) => { }),
        ("13-screen3-potato-cut", Order.First, "potato 1 cut", (_, _) => { }),
        ("14-screen4-opens", Order.First, "screen 4 opens", (_, _) => { }),
        ("15-screen5-opens", Order.First, "screen 5 opens", (_, _) => { }),
        ("16-screen5-fries-poured", Order.First, "fries poured", (_, _) => { }),
        ("17-screen5-box-in-bag", Order.First, "fries poured", (g, b) => Drop(g, b.fryingBoxCollider!, b.boxPack!, () => ColliderOn(b.boxPack), "the box in the pack")),
        ("18-screen5-bag-closed", Order.First, "fries poured", (g, b) =>
        {
            Drop(g, b.fryingBoxCollider!, b.boxPack!, () => ColliderOn(b.boxPack), "the box in the pack");
            g.TapAt(Centre(b.boxPack!));
        }),
        ("19-screen1-second-burger", Order.Second, "lettuce placed", (_, _) => { }),
    ];

    [ShotsFact]
    public void ShootEveryBurgerKitchenMoment()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable)!;
        var cacheFolder = Directory.CreateTempSubdirectory("kitchen-shots-cache-").FullName;
        var assetRoot = AssetLibrary.Locate();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Sizes[0].Width, Sizes[0].Height, "kitchen shots");
        var caches = new List<PictureCache>();
        try
        {
            using var text = new TextPainter(assetRoot, _ => { }, TextPainter.PrepareShipped(assetRoot));
            var renderers = new List<WorldRenderer>();
            foreach (var (_, height) in Sizes)
            {
                caches.Add(PictureCache.ForWindow(new AssetLibrary(assetRoot), _ => { }, height / 10f, cacheFolder));
                renderers.Add(new WorldRenderer(caches[^1], text));
            }
            foreach (var (name, order, moment, then) in Shots)
            {
                using var gate = HeadlessWorlds.Hold();
                using var g = new GameHarness(online: false);
                var b = BurgerMoments.PlayTo(g, order, moment);
                then(g, b);
                // The tweens and glows of the moment settle, as a player would see it a moment later.
                g.Wait(2f);
                for (var k = 0; k < Sizes.Length; k++)
                {
                    var (width, height) = Sizes[k];
                    Raylib.SetWindowSize(width, height);
                    for (var i = 0; i < 3; i++) Present(null, null);
                    g.World.Camera.ScreenSize = GameWindow.RenderSize;
                    // Frames until the pictures drawn larger than they were made have their sharper copies.
                    var clock = Stopwatch.StartNew();
                    for (var i = 0; i < PictureCache.SmallFramesForMipmaps + 10 || (caches[k].Pending > 0 && clock.Elapsed.TotalSeconds < 20); i++)
                    {
                        caches[k].Update(g.World.Camera.PixelsPerUnit, GameHarness.FrameSeconds);
                        Present(renderers[k], g);
                    }
                    var image = Raylib.LoadImageFromScreen();
                    var sizeFolder = Directory.CreateDirectory(Path.Combine(folder, $"{width}x{height}")).FullName;
                    Raylib.ExportImage(image, Path.Combine(sizeFolder, name + ".png"));
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            foreach (var c in caches) c.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(cacheFolder, recursive: true);
        }
    }

    private static void Present(WorldRenderer? renderer, GameHarness? g)
    {
        Raylib.BeginDrawing();
        if (renderer is not null && g is not null) renderer.Draw(g.World);
        else Raylib.ClearBackground(WorldRenderer.BarColor);
        Raylib.EndDrawing();
    }
}

/// <summary>Runs only where it is asked for: a folder for the pictures and an X server to draw on.</summary>
internal sealed class ShotsFactAttribute : FactAttribute
{
    public ShotsFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(KitchenShots.FolderVariable)) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "pictures of the burger kitchen: set PIZZA_BURGER_KITCHEN_SHOTS to a folder and DISPLAY to an X server to take them";
    }
}

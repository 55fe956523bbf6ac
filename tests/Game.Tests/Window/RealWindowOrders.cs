using System.Diagnostics;
using CookingGame.Game;
using CookingGame.Platform.Settings;
using Xunit.Abstractions;

namespace CookingGame.Tests.Window;

/// <summary>
/// The order cycle in the real window, played with the real pointer as a player plays it: from a first
/// start a pizza (the first-run notice, play, "Cook it!", every station, the ride, finish), then after a
/// restart on the same data folder the first burger and after another the second, all six screens each.
/// Every press, drag and release is the one the headless harness made for the same order, at the same
/// pace; the program must log the same stations' lines and leave the same settings file after each
/// order. Slow (several minutes), so it runs only when asked:
/// <c>PIZZA_BURGER_REAL_ORDERS=/tmp/orders dotnet test --filter RealWindowOrders</c>, which also
/// leaves screenshots of the order board, a kitchen and the ride of each order in that folder, and
/// both runs' logs.
/// </summary>
public sealed class RealWindowOrders(ITestOutputHelper output) : IDisposable
{
    internal const string FolderVariable = "PIZZA_BURGER_REAL_ORDERS";

    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan EndTime = TimeSpan.FromSeconds(20);

    /// <summary>The cycle the settings show after each order: a burger next after the pizza, the second burger after the first, a pizza after it.</summary>
    private static readonly Dictionary<string, (int Selection, int? Burger)> CycleAfter = new()
    {
        ["pizza"] = (1, null),
        ["first-burger"] = (1, 1),
        ["second-burger"] = (0, 0),
    };

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-real-orders-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;

    private string HeadlessDir => Path.Combine(folder, "headless");

    private string WindowDir => Path.Combine(folder, "window");

    [RealOrdersFact]
    public void ThePizzaAndBothBurgers_PlayedWithTheRealPointer_LogAndStoreWhatTheHeadlessRunDoes()
    {
        var shots = Directory.CreateDirectory(Environment.GetEnvironmentVariable(FolderVariable)!).FullName;
        var clock = Stopwatch.StartNew();
        var orders = HeadlessOrders.PlayAll(Directory.CreateDirectory(HeadlessDir).FullName);
        Directory.CreateDirectory(WindowDir);
        screen = VirtualScreen.Start();
        var logged = new List<string>();
        foreach (var (order, n) in orders.Select((o, i) => (o, i + 1)))
        {
            AddShots(order, $"{n}-{order.Name}");
            var started = clock.Elapsed;
            game = GameProcess.Start(screen.Display, "--mute", "--offline", "--seed", "1", "--data-dir", WindowDir);
            var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
                ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
            var replay = new WindowReplay(game, window, screen.Display, shots);
            replay.Play(order.Recording);

            // Nothing more comes on the order screen than came headless.
            Thread.Sleep(1500);
            window.Close();
            Assert.Equal(0, game.WaitForExit(EndTime));
            // Both runs' whole logs beside the pictures, for a reader who wants to compare the rest.
            File.WriteAllLines(Path.Combine(shots, $"{n}-{order.Name}-headless.log"), order.Recording.Lines);
            File.WriteAllLines(Path.Combine(shots, $"{n}-{order.Name}-window.log"), game.Lines);
            Assert.Equal(order.Recording.TellingLines, replay.TellingLines);
            logged.AddRange(replay.TellingLines);
            output.WriteLine($"{order.Name}: {(clock.Elapsed - started).TotalSeconds:F0} s in the window, {order.Recording.TellingLines.Count} lines alike; "
                + $"only in the window's log: [{string.Join(" | ", Except(game.Lines, order.Recording.Lines))}], only headless: [{string.Join(" | ", Except(order.Recording.Lines, game.Lines))}]");
            game.Dispose();
            game = null;

            var settings = HeadlessOrders.ReadSettings(WindowDir);
            Assert.Equal(order.Settings.OrderBy(kv => kv.Key), settings.OrderBy(kv => kv.Key));
            var (selection, burger) = CycleAfter[order.Name];
            Assert.Equal(selection, settings.GetValueOrDefault("SELECTION"));
            Assert.Equal(burger, settings.TryGetValue("BURGER", out var b) ? b : null);
            // The log file in the data folder holds every run's lines, in order.
            Assert.Equal(logged, File.ReadLines(Path.Combine(WindowDir, "log.txt")).Where(PlayRecording.Telling));
        }
        output.WriteLine($"the whole cycle: {clock.Elapsed.TotalSeconds:F0} s; screenshots in {shots}");
    }

    /// <summary>The lines of <paramref name="these"/> left when each line of <paramref name="those"/> takes one alike away.</summary>
    private static List<string> Except(IEnumerable<string> these, IEnumerable<string> those)
    {
        var left = these.ToList();
        foreach (var line in those) left.Remove(line);
        return left;
    }

    /// <summary>The order board, a kitchen's screen, the middle and the end of the ride.</summary>
    private static void AddShots(HeadlessOrders.Played order, string prefix)
    {
        var r = order.Recording;
        var kitchen = order.Name == "pizza" ? HeadlessOrders.PizzaScene : HeadlessOrders.BurgerScene;
        var leaving = r.LastPressBefore("scene: 0 shown");
        r.ShootAt(r.LastPressBefore($"scene: {kitchen} shown") - 1, $"{prefix}-1-order-board");
        // The whole pizza on the plate; the first burger's fries cut; the second burger stacked.
        var station = order.Name switch { "pizza" => "id 6", "first-burger" => "4", _ => "id 7" };
        r.ShootAt(r.FirstPressAfter(station) - 1, $"{prefix}-2-kitchen");
        r.ShootAt(leaving - 7 * 60, $"{prefix}-3-ride");
        r.ShootAt(leaving - 1, $"{prefix}-4-ride-end");
    }

    public void Dispose()
    {
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Runs only where it is asked for (a folder for its screenshots) and where the window tests can run.</summary>
internal sealed class RealOrdersFactAttribute : FactAttribute
{
    public RealOrdersFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RealWindowOrders.FolderVariable)))
            Skip = $"the order cycle in the real window takes minutes: set {RealWindowOrders.FolderVariable} to a folder for its screenshots to run it";
        else if (WindowTestEnvironment.SkipReason is { } reason)
            Skip = $"window test skipped: {reason}";
    }
}

/*
 * Plays the order screen, scene 2, where a customer talks, a board grows in and the ordered items
 * appear one by one until the next button shows. OrderScreenPath walks there as a player would;
 * its Play method then watches every frame and returns a Watched record. The tests compare those
 * frames with the expected timing through AssertAfter, which allows one late frame for each wait.
 * Parts of the screen are reached by their index in GameController.Items, so reordering that array
 * in the layout breaks the tests. The order kind comes from stored settings, which must be written
 * before the walk.
 */
using System.Numerics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

public class OrderScreenTests
{
    /// <summary>One kind of order of the cycle and what the order screen must do with it.</summary>
    public sealed record Order(
        int? Selection, int? Burger, int Board, int Runs, int? NeverShown, bool BeafAfter, string? RndLine, int Kitchen);

    // Frames at 60 Hz: the customer takes 5.5 s, each reveal 0.3 s.
    private const int GirlFrames = 330, RevealFrames = 18, GirlWaits = 4;
    /// <summary>
    /// Indices into GameController.Items; the items to reveal are the children of these two
    /// entries.
    /// </summary>
    private const int BurgerBoard = 5, PizzaBoard = 9;

    /// <summary>
    /// A null Selection or Burger leaves that key unstored, and a game with neither shows the
    /// pizza. Runs counts reveals, not items. The burger board has 15 children, of which one patty
    /// stays hidden, so 14 appear. The second burger still takes 15 runs, so one of its reveals
    /// restarts the sound without showing anything new.
    /// </summary>
    private static readonly Dictionary<string, Order> Orders = new()
    {
        ["pizza"] = new(Selection: null, Burger: null, Board: PizzaBoard, Runs: 12, NeverShown: null, BeafAfter: true, RndLine: null, Kitchen: 3),
        ["first burger"] = new(Selection: 1, Burger: 0, Board: BurgerBoard, Runs: 14, NeverShown: 8, BeafAfter: true, RndLine: "rnd 0", Kitchen: 4),
        ["second burger"] = new(Selection: 1, Burger: 1, Board: BurgerBoard, Runs: 15, NeverShown: 7, BeafAfter: false, RndLine: "rnd 1", Kitchen: 4),
        ["burger of another number"] = new(Selection: 2, Burger: 0, Board: BurgerBoard, Runs: 14, NeverShown: 8, BeafAfter: true, RndLine: "rnd 0", Kitchen: 4),
    };

    /// <summary>
    /// The kinds that have their own course of reveals. The burger of another number repeats the
    /// first burger's values and is used only for the choice of kitchen.
    /// </summary>
    public static TheoryData<string> Cycle() => ["pizza", "first burger", "second burger"];

    [Theory]
    [MemberData(nameof(Cycle))]
    public void AnOrder_RevealsItsItemsOneByOne_ThenShowsTheNextButton(string kind)
    {
        var order = Orders[kind];
        using var g = new GameHarness();
        // A pizza keeps the patty flag it had; a burger decides it.
        GameController.beafActive = kind == "pizza" || !order.BeafAfter;
        var run = OrderScreenPath.Play(g, order);
        var c = g.Script<GameController>();

        // One reveal every 0.3 s after the customer's 5.5 s; the next button comes with the last one.
        Assert.Equal(order.Runs, run.RevealLoopStarts.Count);
        // For the first reveal, i = 0, the rule gives 330 + 18 = 348 frames with 5 waits on the
        // way, so frames 347 to 353 pass. The twelfth of a pizza is due at 546 and may come as
        // late as 562.
        for (var i = 0; i < run.RevealLoopStarts.Count; i++)
            AssertAfter(run.RevealLoopStarts[i], GirlFrames + RevealFrames * (i + 1), waits: GirlWaits + i + 1);
        // The gaps are checked as well, because the range above widens with each reveal and would
        // let uneven steps through.
        Assert.All(run.RevealLoopStarts.Zip(run.RevealLoopStarts.Skip(1)), p => Assert.InRange(p.Second - p.First, RevealFrames, RevealFrames + 1));
        AssertAfter(run.NextButtonFrame, GirlFrames + RevealFrames * order.Runs, waits: GirlWaits + order.Runs);
        // The button must come in the very frame of the last reveal, not merely near it.
        Assert.Equal(run.RevealLoopStarts[^1], run.NextButtonFrame);

        var board = c.Items[order.Board];
        var other = c.Items[order.Board == PizzaBoard ? BurgerBoard : PizzaBoard];
        // Child indices in board order, without the patty that this order leaves out.
        var expectedShown = Enumerable.Range(0, board.ChildCount).Where(i => i != order.NeverShown).ToList();
        Assert.Equal(expectedShown, Enumerable.Range(0, board.ChildCount).Where(i => board.GetChild(i).ActiveSelf));
        // Covers every watched frame; the check after it covers only the end, and would miss an
        // item that flashed up and went away.
        Assert.Empty(run.SeenOnOtherBoard);
        Assert.All(Enumerable.Range(0, other.ChildCount), i => Assert.False(other.GetChild(i).ActiveSelf));
        // Items appear in board order, each with its own reveal; the two patties share one slot.
        Assert.Equal(expectedShown, run.SeenOnBoard.Select(s => s.Child));
        Assert.All(run.SeenOnBoard, s => Assert.Contains(s.Frame, run.RevealLoopStarts));
        // No two items share a frame. Together with the check before it, this ties each item to a
        // reveal of its own, though a reveal may be left without an item.
        Assert.Equal(run.SeenOnBoard.Count, run.SeenOnBoard.Select(s => s.Frame).Distinct().Count());

        Assert.Equal(order.BeafAfter, GameController.beafActive);
        // With no stored selection the counter is 0, which stands for the pizza.
        Assert.Equal(order.Selection ?? 0, GameController.item_Counter);
        // A burger logs its number once; a pizza logs no such line.
        var rnd = g.Log.Where(l => l.StartsWith("rnd ", StringComparison.Ordinal)).ToList();
        Assert.Equal(order.RndLine is null ? [] : [order.RndLine], rnd);
    }

    [Theory]
    [MemberData(nameof(Cycle))]
    public void AtTheEnd_TheCustomerStopsTalking_AndTheBoardSaysReady(string kind)
    {
        using var g = new GameHarness();
        OrderScreenPath.Play(g, Orders[kind]);
        var items = g.Script<GameController>().Items;

        // The size the board reaches when it has grown in.
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), items[4].LocalScale);
        // Rebound: the talk clip is back at its start (one frame in), not six seconds into its loop.
        Assert.True(items[1].Require<Animator>().Enabled);
        Assert.InRange(items[1].Require<Animator>().Time, 0f, 1.5f / 60);
        // Entries 2 and 3 are the resting and the talking face and take turns, so one is shown
        // while the other is hidden.
        Assert.True(items[2].ActiveSelf);
        Assert.False(items[3].ActiveSelf);
        Assert.False(items[0].Require<Animator>().Enabled);
        Assert.False(items[6].ActiveSelf);
        Assert.True(items[7].ActiveSelf);
        Assert.False(items[8].ActiveSelf);
        Assert.True(g.Script<GameController>().next_Btn!.ActiveSelf);
    }

    [Fact]
    public void TheCustomer_TalksAfterThreeSeconds_AndTheBoardGrowsIn()
    {
        using var g = new GameHarness();
        // The frame count at the load. It is the zero point for the ranges below, which are in
        // frames at 60 Hz.
        var loaded = OrderScreenPath.EnterThroughMenu(g);
        var items = g.Script<GameController>().Items;
        var talk = items[1].Require<Animator>();
        var glow = items[0].Require<Animator>();
        var board = items[4];
        // The scale before growth; any difference from it means that the board has begun to grow.
        var restScale = board.LocalScale;
        int Since() => (int)(g.World.Clock.FrameCount - loaded);

        g.RunUntil(() => talk.Enabled, 4, "the customer talks");
        // 180 frames are three seconds. One wait lies on the way, so 179 to 181 pass.
        AssertAfter(Since(), 180, waits: 1);
        Assert.True(items[2].ActiveSelf);
        Assert.Equal(restScale, board.LocalScale);

        g.RunUntil(() => items[3].ActiveSelf, 1, "the talking face");
        // Half a second after the talk begins, the talking face replaces the resting one.
        AssertAfter(Since(), 210, waits: 2);
        Assert.False(items[2].ActiveSelf);

        g.RunUntil(() => board.LocalScale != restScale, 2, "the board grows");
        // 271 is 4.5 seconds plus the one frame in which the scale first differs.
        AssertAfter(Since(), 271, waits: 3);
        Assert.False(glow.Enabled);

        g.RunUntil(() => glow.Enabled, 3, "the glow pulses once the board has grown");
        // 390 frames are 6.5 seconds, two seconds after the growth set in.
        AssertAfter(Since(), 390, waits: 3);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), board.LocalScale);
    }

    [Fact]
    public void Start_AsksForTheBannerAndAFullScreenAd_AndTheAdHoldsTheCustomer()
    {
        using var g = new GameHarness();
        // Not EnterThroughMenu, since that would run the start and close the very ad this test
        // wants to see.
        OrderScreenPath.WalkToOrderScreen(g);
        // The walk has already recorded ad calls and log lines, so only what comes after these
        // counts belongs to the start.
        var callsBefore = g.Ads.Calls.Count;
        var logBefore = g.Log.Count;
        Assert.False(GameController.banner);

        g.Frame();
        Assert.Equal(["ShowBanner", "ShowInterstitial"], g.Ads.Calls.Skip(callsBefore));
        Assert.True(GameController.banner);
        Assert.Contains("Ads", g.Log.Skip(logBefore));
        Assert.NotNull(g.Ads.ShowingInterstitial);
        Assert.True(g.Ads.BannerVisible);

        // While the full-screen ad is up no game time passes: the customer waits.
        var frames = g.World.Clock.FrameCount;
        // Longer than the three seconds after which the customer talks, so a clock that kept
        // running would be noticed.
        g.Wait(5f);
        Assert.Equal(frames, g.World.Clock.FrameCount);
        Assert.False(g.Script<GameController>().Items[1].Require<Animator>().Enabled);

        g.TapAt(HouseAdNetwork.CloseCenter);
        Assert.Null(g.Ads.ShowingInterstitial);
        // The customer's three seconds are counted from the closing of the ad, with a little
        // slack.
        g.Wait(3.1f);
        Assert.True(g.Script<GameController>().Items[1].Require<Animator>().Enabled);
    }

    [Theory]
    [MemberData(nameof(Cycle))]
    public void TheLoops_FireAtTheStart_RevealAtEachItem_AndTheChimeClosesTheOrder(string kind)
    {
        var order = Orders[kind];
        using var g = new GameHarness();
        var run = OrderScreenPath.Play(g, order);
        var gm = GameManager.Instance!;
        // All sounds are recorded in one list, and the channel id tells which source each event
        // belongs to.
        var fire = gm.fireLoop_Audio!.Id;
        var loop = gm.loop_Audio!.Id;

        // The order music runs on the fire loop from the first frame until the customer talks.
        Assert.Equal([("play", fire, "other-5-order-music", true)], run.Events.Where(e => e.Event.Channel == fire && e.Event.Kind == "play").Select(Key));
        Assert.Equal(1, run.Events.First(e => e.Event.Channel == fire).Frame);
        // The three seconds until the customer talks, 180 frames, give or take one.
        Assert.InRange(run.Events.Single(e => e.Event.Channel == fire && e.Event.Kind == "stop").Frame, 179, 181);

        // Each reveal restarts the reveal loop; nothing else plays on that channel until the end.
        var onLoop = run.Events.Where(e => e.Event.Channel == loop).ToList();
        // One start for each reveal and a single stop at the end: a pizza has 12 starts and so 13
        // events.
        Assert.Equal(order.Runs + 1, onLoop.Count);
        Assert.All(onLoop.Take(order.Runs), e => Assert.Equal(("play", loop, "other-9-reveal", true), Key(e)));
        Assert.Equal(("stop", loop, "", false), Key(onLoop[^1]));
        Assert.Equal(run.NextButtonFrame, onLoop[^1].Frame);
        Assert.False(g.Sound.Looping.ContainsKey(loop));
        Assert.False(g.Sound.Looping.ContainsKey(fire));

        // The closing chime: the task sound and the star burst in the middle of the screen.
        var task = gm.taskSound_Audio!.Id;
        Assert.Equal([(run.NextButtonFrame, "task-0-complete")],
            run.Events.Where(e => e.Event.Kind == "oneshot").Select(e => (e.Frame, e.Event.Clip)));
        Assert.All(run.Events.Where(e => e.Event.Kind == "oneshot"), e => Assert.Equal(task, e.Event.Channel));
        var stars = gm.paricleSystem[6];
        // Compared with the count before the order, because the effects belong to the services
        // object, which outlives the scene.
        Assert.Equal(run.StarBurstsBefore + 1, stars.PlayCount);
        Assert.Equal(Vector3.Zero, stars.Owner.Position);
        Assert.True(stars.LiveCount > 0);
        Assert.Equal(run.NextButtonFrame, run.StarBurstFrame);
    }

    /// <summary>
    /// Pizza orders lead to scene 3 and burgers to scene 4, whatever their number. The offline row
    /// shows that the kitchen does not depend on the network, while the ad notice does.
    /// </summary>
    [Theory]
    [InlineData("pizza", true)]
    [InlineData("first burger", true)]
    [InlineData("second burger", false)]
    [InlineData("burger of another number", true)]
    public void TheNextButton_LeavesThroughTheLoadingScreen_ForTheOrderedKitchen(string kind, bool online)
    {
        var order = Orders[kind];
        using var g = new GameHarness();
        OrderScreenPath.Play(g, order);
        g.Online = online;
        // Starts from the opposite value, so the check after the tap proves that leaving the
        // screen wrote the flag.
        GameManager.showAds = !online;

        g.Tap(g.Script<GameController>().next_Btn!);
        Assert.Equal(0, g.Scene);
        Assert.Equal(order.Kitchen, LoadingScene.sceneIndex);
        Assert.Equal(online, GameManager.showAds);
        Assert.Empty(g.Sound.Looping);

        // The loading screen tells of the ad that may follow, and hides the order screen's banner when full.
        g.Frame();
        Assert.Equal(online, g.Script<LoadingScene>().adsText!.ActiveSelf);
        // The request is cleared when the loading bar is full, so this wait ends in the frame that
        // also tries the kitchen.
        g.RunUntil(() => !GameController.banner, 6, "the banner hidden");
        Assert.Equal("HideBanner", g.Ads.Calls[^1]);

        // The same frame, the full bar opens the kitchen (where its layout has been made).
        if (g.World.Assets.SceneIndices().Contains(order.Kitchen)) Assert.Equal(order.Kitchen, g.Scene);
        else Assert.Contains($"scene {order.Kitchen}", g.World.LastLoadError);
    }

    /// <summary>
    /// Only the item counter decides: 0 leads to kitchen 3, and other values, 7 and -1 among them,
    /// lead to kitchen 4. The first argument varies freely without effect.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 0, 3)]
    [InlineData(3, 1, 4)]
    [InlineData(0, 7, 4)]
    [InlineData(99, -1, 4)]
    public void SceneLoad_IgnoresItsArgument_AndStopsBothLoops(int argument, int itemCounter, int kitchen)
    {
        using var g = new GameHarness();
        OrderScreenPath.EnterThroughMenu(g);
        var gm = GameManager.Instance!;
        g.Wait(1f);
        Assert.True(gm.fireLoop_Audio!.IsPlaying);
        // No reveal has come after one second, so the second loop is started by hand; otherwise
        // there would be just one loop to stop.
        gm.AudioSourceLoop(9, true);

        // Written after the screen's start, so that the value from the settings does not replace
        // it.
        GameController.item_Counter = itemCounter;
        g.Script<GameController>().SceneLoad(argument);
        Assert.Equal(kitchen, LoadingScene.sceneIndex);
        Assert.False(gm.fireLoop_Audio.IsPlaying);
        Assert.False(gm.loop_Audio!.IsPlaying);
        Assert.Empty(g.Sound.Looping);
        g.Frame();
        Assert.Equal(0, g.Scene);
    }

    [Fact]
    public void WithoutTheServicesObject_TheOrderScreenStillPlaysThrough()
    {
        using var g = new GameHarness();
        // Spoiled before the load, which must set it back without a frame being run.
        g.World.Camera.Aspect = 1.25f;
        // Loading the scene directly skips the menu, which is what makes the services object.
        Assert.True(g.World.LoadSceneNow(2));
        Assert.Equal(Camera.DesignAspect, g.World.Camera.Aspect);
        Assert.Null(GameManager.Instance);

        var next = g.Script<GameController>().next_Btn!;
        // A pizza, the order of a game with nothing stored, is done after about 9.4 seconds at the
        // latest, so twelve leave room.
        g.RunUntil(() => next.ActiveSelf, 12, "the next button");
        // Sound goes through the services object, so none is heard, yet the start still logs its
        // request for an ad.
        Assert.Empty(g.Sound.Events);
        Assert.Contains("Ads", g.Log);

        g.Tap(next);
        Assert.Equal(0, g.Scene);
        Assert.Equal(3, LoadingScene.sceneIndex);
    }

    [Fact]
    public void TheLayout_HoldsTheTenEntries_BothBoardsHidden_AndTheBoardGrowsInsideTheView()
    {
        using var g = new GameHarness();
        Assert.True(g.World.LoadSceneNow(2));
        var c = g.Script<GameController>();
        Assert.Equal(10, c.Items.Length);
        Assert.NotNull(c.Items[0].GetComponent<Animator>());
        Assert.False(c.Items[0].Require<Animator>().Enabled);
        Assert.False(c.Items[1].Require<Animator>().Enabled);
        // The counts match the table of orders: 12 pizza items for 12 reveals, and 15 burger items
        // because the two patties are separate children.
        Assert.Equal(15, c.Items[BurgerBoard].ChildCount);
        Assert.Equal(12, c.Items[PizzaBoard].ChildCount);
        Assert.All(Children(c.Items[BurgerBoard]).Concat(Children(c.Items[PizzaBoard])), o => Assert.False(o.ActiveSelf));
        Assert.True(c.Items[2].ActiveSelf);
        Assert.False(c.Items[3].ActiveSelf);
        Assert.False(c.Items[7].ActiveSelf);
        Assert.False(c.next_Btn!.ActiveSelf);
        // The button finds its method through this text, so renaming the method or the controller
        // object has to be followed in the layout.
        Assert.Equal("Controller.SceneLoad(0)", c.next_Btn.Require<CookingGame.Platform.Interface.Button>().Binding);

        // Play the order through, then look at the screen as the player sees it.
        var next = c.next_Btn;
        g.RunUntil(() => next.ActiveSelf, 12, "the next button");
        // The visible part of the world around the origin: five units up and down, and five times
        // the aspect to each side.
        var view = (Min: new Vector2(-Camera.DesignAspect * 5, -5), Max: new Vector2(Camera.DesignAspect * 5, 5));
        // Measured after the order has played through, when the board has its full size.
        var board = WorldRect(c.Items[4]);
        Assert.True(Inside(board, view), $"board {board} outside the view");
        // Items of both boards are measured, shown or not, so a layout slip on the pizza order's
        // unused burger board is found as well.
        foreach (var item in Children(c.Items[BurgerBoard]).Concat(Children(c.Items[PizzaBoard])))
            Assert.True(Inside(WorldRect(item), board), $"{item.PathName} {WorldRect(item)} outside the board {board}");
        var (min, max) = next.Require<CookingGame.Platform.Interface.Button>().Rect;
        Assert.True(Inside((min, max), view), "next button outside the view");
        Assert.False(Overlaps((min, max), board), "the next button covers the board");
    }

    /// <summary>
    /// A step that the rules put at <paramref name="frames"/> after the load: a sequence resumes in the
    /// first frame after its wait, so each wait on the way may end up to a frame late.
    /// </summary>
    private static void AssertAfter(int actual, int frames, int waits) => Assert.InRange(actual, frames - 1, frames + waits);

    /// <summary>
    /// Direct children only, in board order, whether active or not.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject o) => Enumerable.Range(0, o.ChildCount).Select(o.GetChild);

    /// <summary>
    /// Works out a sprite's rectangle in world units: its size times the absolute scale, moved so
    /// that the pivot lies on the object's position. A 2 by 1 sprite at scale 1.5 with its pivot in
    /// the middle, placed at the origin, reaches from (-1.5, -0.75) to (1.5, 0.75). The absolute
    /// value keeps min below max for mirrored objects. Rotation is not taken into account.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldRect(SceneObject o)
    {
        var s = o.Require<SpriteRenderer>();
        var scale = o.LossyScale;
        var size = new Vector2(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y));
        var p = new Vector2(o.Position.X, o.Position.Y);
        var min = p - size * s.Pivot;
        return (min, min + size);
    }

    /// <summary>
    /// Shared edges count as inside, and a thousandth of a unit is allowed for rounding.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X >= b.Min.X - 1e-3f && a.Min.Y >= b.Min.Y - 1e-3f && a.Max.X <= b.Max.X + 1e-3f && a.Max.Y <= b.Max.Y + 1e-3f;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap.
    /// </summary>
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Drops the frame, so that events can be compared for what was played while their timing is
    /// checked separately.
    /// </summary>
    private static (string, int, string, bool) Key(OrderScreenPath.Heard e) => (e.Event.Kind, e.Event.Channel, e.Event.Clip, e.Event.Loop);
}

/// <summary>How a player gets to the order screen, and what the screen does while they watch.</summary>
internal static class OrderScreenPath
{
    /// <summary>
    /// A recorded sound event with the frame, counted from the load, in which it was first seen.
    /// </summary>
    public sealed record Heard(int Frame, RecordingSoundDevice.Event Event);

    /// <summary>What happened during one order, in frames since the order screen loaded.</summary>
    public sealed class Watched
    {
        public List<int> RevealLoopStarts { get; } = [];
        /// <summary>
        /// Holds each child once, with the first frame in which it was active, in the order of
        /// appearance.
        /// </summary>
        public List<(int Child, int Frame)> SeenOnBoard { get; } = [];
        /// <summary>
        /// A set, because only whether a child was ever active matters here, not when.
        /// </summary>
        public HashSet<int> SeenOnOtherBoard { get; } = [];
        public List<Heard> Events { get; } = [];
        public int NextButtonFrame { get; set; }
        public int StarBurstsBefore { get; set; }
        /// <summary>
        /// Stays -1 until the burst has been seen, so a missing burst cannot be mistaken for one in
        /// frame 0.
        /// </summary>
        public int StarBurstFrame { get; set; } = -1;
    }

    /// <summary>First run: loading screen, menu, accept the privacy notice, play, loading screen, order screen.</summary>
    public static void WalkToOrderScreen(GameHarness g)
    {
        // Needs a game whose notice has not been accepted, since the Accept button is tapped on
        // the way.
        g.RunUntilScene(1);
        g.Frame();
        g.Tap("StartPrivacy/Accept");
        g.Tap("PlayButton");
        // Returns with the order screen loaded but its start not yet run, so callers can take
        // counts before anything happens there.
        g.RunUntilScene(2);
    }

    /// <summary>Walks in and closes the full-screen ad the order screen opens with; returns the frame count at the load.</summary>
    public static long EnterThroughMenu(GameHarness g)
    {
        WalkToOrderScreen(g);
        // Taken before the first frame, so the frame that runs the start counts as frame 1.
        var loaded = g.World.Clock.FrameCount;
        g.Frame();
        // Game time stands still while the ad is up, so the customer's timing can only be followed
        // once it is closed.
        if (g.Ads.ShowingInterstitial is not null) g.TapAt(HouseAdNetwork.CloseCenter);
        return loaded;
    }

    /// <summary>Stores the order kind as a finished kitchen would, walks in and watches until the next button shows.</summary>
    public static Watched Play(GameHarness g, OrderScreenTests.Order order)
    {
        // Stored before the walk, because the order screen takes its order from the settings. A
        // null value writes nothing, which leaves a fresh game on the pizza.
        if (order.Selection is { } selection) g.Settings.SetInt(GameController.SELECTION, selection);
        if (order.Burger is { } burger) g.Settings.SetInt(GameController.BURGER, burger);
        WalkToOrderScreen(g);

        var watched = new Watched();
        var start = g.World.Clock.FrameCount;
        // Skips the sounds already recorded in the loading screen and the menu.
        var heard = g.Sound.Events.Count;
        var c = g.Script<GameController>();
        var board = c.Items[order.Board];
        var other = c.Items[order.Board == 9 ? 5 : 9];
        // The services object may be missing. Then the burst count stays 0 and no reveal starts
        // are noted, since no channel equals a null id.
        var stars = GameManager.Instance?.paricleSystem[6];
        watched.StarBurstsBefore = stars?.PlayCount ?? 0;
        var loopId = GameManager.Instance?.loop_Audio?.Id;

        // Ends when the next button shows. The guard stops after 1200 rounds, twenty seconds at 60
        // Hz, so a stuck order fails at the check below and does not hang.
        for (var guard = 0; guard < 60 * 20 && !c.next_Btn!.ActiveSelf; guard++)
        {
            if (g.Ads.ShowingInterstitial is not null) g.TapAt(HouseAdNetwork.CloseCenter);
            else g.Frame();
            var frame = (int)(g.World.Clock.FrameCount - start);
            // The index runs on from the round before, so each event is taken once and gets the
            // frame in which it turned up.
            for (; heard < g.Sound.Events.Count; heard++)
            {
                var e = g.Sound.Events[heard];
                watched.Events.Add(new Heard(frame, e));
                if (e.Channel == loopId && e.Kind == "play") watched.RevealLoopStarts.Add(frame);
            }
            // A child is noted only the first time it is seen active. Two children in one frame
            // would get the same number, which the tests rely on to tell them apart.
            for (var i = 0; i < board.ChildCount; i++)
                if (board.GetChild(i).ActiveSelf && !watched.SeenOnBoard.Exists(s => s.Child == i)) watched.SeenOnBoard.Add((i, frame));
            for (var i = 0; i < other.ChildCount; i++)
                if (other.GetChild(i).ActiveSelf) watched.SeenOnOtherBoard.Add(i);
            // Keeps the first rise of the play count; later bursts do not overwrite it.
            if (stars is not null && watched.StarBurstFrame < 0 && stars.PlayCount > watched.StarBurstsBefore) watched.StarBurstFrame = frame;
            // Overwritten in each round. The loop ends right after the round in which the button
            // shows, so the last value is that frame.
            watched.NextButtonFrame = frame;
        }
        // Tells a finished order from a loop that ended on its guard.
        Assert.True(c.next_Btn!.ActiveSelf, "the next button never showed");
        return watched;
    }
}

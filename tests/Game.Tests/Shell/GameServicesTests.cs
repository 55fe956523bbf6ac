/*
 * Checks the services object that the menu creates: its sounds, hint arrow, effects and direct
 * scene load. Services brings a fresh game to the menu and returns the object, which tests then
 * call directly. Sounds are judged by the events the recording device collects: a test notes the
 * event count, acts, and compares what HeardSince returns from there on.
 */
using System.Numerics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

public class GameServicesTests
{
    /// <summary>The menu has made the services object; returns it.</summary>
    private static GameManager Services(GameHarness g)
    {
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        g.RunUntilScene(1);
        g.Frame();
        return GameManager.Instance!;
    }

    /// <summary>
    /// The event list only grows and may already hold sounds of the menu, so the count taken before
    /// the action is the number to skip.
    /// </summary>
    private static List<RecordingSoundDevice.Event> HeardSince(GameHarness g, int from) => g.Sound.Events.Skip(from).ToList();

    /// <summary>
    /// Operations and channels are given by name because no GameManager exists yet when the rows
    /// are made; the test turns them into the real members. ButtonSound and OtherSound share one
    /// channel.
    /// </summary>
    public static TheoryData<string, int, string, string> OneShots() => new()
    {
        { nameof(GameManager.ButtonSound), 3, nameof(GameManager.otherSound_Audio), "btn-3-pickup" },
        { nameof(GameManager.OtherSound), 8, nameof(GameManager.otherSound_Audio), "other-8-egg-crack" },
        { nameof(GameManager.TaskSound), 6, nameof(GameManager.taskSound_Audio), "task-6-bell" },
        { nameof(GameManager.GoodJobSound), 11, nameof(GameManager.goodJob_Audio), "good-11-fantastic" },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void AOneShot_PlaysItsClipOnItsChannel_AndTwoInOneFrameBothSound(string operation, int index, string channel, string clip)
    {
        using var g = new GameHarness();
        var gm = Services(g);
        // The last arm takes any other name as goodJob_Audio, so a row for a new channel needs an
        // arm of its own; the same goes for the operations below.
        var source = channel switch
        {
            nameof(GameManager.otherSound_Audio) => gm.otherSound_Audio!,
            nameof(GameManager.taskSound_Audio) => gm.taskSound_Audio!,
            _ => gm.goodJob_Audio!,
        };
        Action<int> play = operation switch
        {
            nameof(GameManager.ButtonSound) => gm.ButtonSound,
            nameof(GameManager.OtherSound) => gm.OtherSound,
            nameof(GameManager.TaskSound) => gm.TaskSound,
            _ => gm.GoodJobSound,
        };
        var from = g.Sound.Events.Count;

        play(index);
        play(index);

        var oneShot = new RecordingSoundDevice.Event("oneshot", source.Id, clip, false);
        // No frame passes between the two calls, and both must be recorded: the second sound does
        // not replace the first.
        Assert.Equal([oneShot, oneShot], HeardSince(g, from));
    }

    [Fact]
    public void ALoopingChannel_RestartsTheSameClip_StopsOnce_AndStoppingAgainOnlyClearsLooping()
    {
        using var g = new GameHarness();
        var gm = Services(g);
        var loop = gm.loop_Audio!;
        var from = g.Sound.Events.Count;

        gm.AudioSourceLoop(9, true);
        gm.AudioSourceLoop(9, true);
        Assert.True(loop.Loop);
        Assert.True(loop.IsPlaying);

        // The index is not used when stopping.
        gm.AudioSourceLoop(3, false);
        gm.AudioSourceLoop(9, false);

        var play = new RecordingSoundDevice.Event("play", loop.Id, "other-9-reveal", true);
        // Four calls leave three events: each start plays the clip anew, the first stop is
        // recorded, and the second finds the channel already silent.
        Assert.Equal([play, play, new("stop", loop.Id, "", false)], HeardSince(g, from));
        Assert.False(loop.Loop);
        Assert.False(loop.IsPlaying);
        Assert.Empty(g.Sound.Looping);
    }

    [Fact]
    public void TheTwoLoopingChannels_HoldOneClipEach_IndependentOfEachOther()
    {
        using var g = new GameHarness();
        var gm = Services(g);

        gm.AudioFireLoop(0, true);
        gm.AudioSourceLoop(10, true);
        gm.AudioFireLoop(5, true);

        // Looping is keyed by channel, so clip 5 has taken the place of clip 0 on the fire channel
        // while the other channel keeps clip 10.
        Assert.Equal("other-5-order-music", g.Sound.Looping[gm.fireLoop_Audio!.Id]);
        Assert.Equal("other-10-ride-music", g.Sound.Looping[gm.loop_Audio!.Id]);
        gm.AudioFireLoop(0, false);
        Assert.Equal(["other-10-ride-music"], g.Sound.Looping.Values);
    }

    [Fact]
    public void TheHintArrow_HidesWhateverItIsGiven_AndShowsAtTheNewPlaceAndTurn()
    {
        using var g = new GameHarness();
        var gm = Services(g);
        var arrow = gm.arrowIndicator!;

        gm.ArrowIndecator(new Vector2(2, -1), new Vector3(0, 0, 90), true);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(new Vector3(2, -1, 0), arrow.LocalPosition);
        Assert.Equal(90f, arrow.EulerAngles.Z, 3);

        // When hiding, the place and turn passed in are ignored: the arrow stays at (2, -1) and
        // does not go to (5, 5).
        gm.ArrowIndecator(new Vector2(5, 5), new Vector3(0, 0, 45), false);
        Assert.False(arrow.ActiveSelf);
        Assert.Equal(new Vector3(2, -1, 0), arrow.LocalPosition);

        gm.ArrowIndecator(new Vector2(-3, 0.5f), Vector3.Zero, true);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(new Vector3(-3, 0.5f, 0), arrow.LocalPosition);
        Assert.Equal(Vector3.Zero, arrow.EulerAngles);
    }

    [Fact]
    public void AnEffect_MovesToTheWorldPoint_AndPlays()
    {
        using var g = new GameHarness();
        var gm = Services(g);
        var effect = gm.paricleSystem[7];
        // Compared as a difference, so that earlier plays of this effect do not matter.
        var before = effect.PlayCount;

        gm.Particles(7, new Vector2(3.5f, -2));
        g.Frame();

        Assert.Equal(new Vector3(3.5f, -2, 0), effect.Owner.Position);
        Assert.Equal(before + 1, effect.PlayCount);
        Assert.True(effect.LiveCount > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDirectSceneLoad_SkipsTheLoadingScreen_AndTheServicesObjectComesAlong(bool online)
    {
        using var g = new GameHarness();
        var gm = Services(g);
        // Changed only once the menu is open, so showAds has to follow the connection as it is at
        // the load, not as it was at the menu.
        g.Online = online;
        gm.AudioFireLoop(0, true);

        gm.SceneLoad(2);
        g.Frame();

        Assert.Equal(2, g.Scene);
        Assert.Equal(online, GameManager.showAds);
        Assert.Same(gm, GameManager.Instance);
        Assert.False(gm.Owner.IsDestroyed);
        // A loop nobody stopped goes on in the next scene, until that scene starts its own.
        Assert.Equal("other-0-fire", g.Sound.Looping[gm.fireLoop_Audio!.Id]);
    }

    [Fact]
    public void TheLookup_FindsNothingBeforeTheMenu_AndTheOneObjectAfterIt()
    {
        using var g = new GameHarness();
        // Instance is static, so a new game must also not see the object of a test that ran
        // before.
        Assert.Null(GameManager.Instance);
        var gm = Services(g);
        Assert.Same(gm, GameManager.Instance);
        Assert.Same(gm, g.Script<GameManager>());
    }
}

using System.Globalization;
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The burger kitchen's sixth screen: the ride on a background drawn at random, the arrival, the hand-over.</summary>
public class BurgerDeliveryTests
{
    [Theory]
    [MemberData(nameof(BurgerPlaythroughTests.Orders), MemberType = typeof(BurgerPlaythroughTests))]
    public void EveryBackground_CanBeDrawn_AndEachRideParksTheBikes_ThenHandsTheOrderOver(Order order)
    {
        var seen = new HashSet<int>();
        var count = int.MaxValue;
        for (var seed = 1; seed <= 60 && seen.Count < count; seed++)
        {
            using var g = new GameHarness(seed: seed);
            var b = Enter(g, order);
            var entered = g.Log.Count;
            // Drawn as the kitchen opens, behind the hidden ride screen: the street the ride will show.
            Assert.False(b.screen6!.ActiveSelf);
            var drawn = Assert.Single(Enumerable.Range(0, b.deliveryBg.Count), i => b.deliveryBg[i].ActiveSelf);
            for (var k = 0; k < 4; k++) b.NEXTSCREEN();
            CloseAd(g);
            var lines = g.Log.Count;
            b.NEXTSCREEN();

            // The street is drawn as the kitchen opens, but the log names it as the ride starts.
            Assert.DoesNotContain(g.Log.Skip(entered).Take(lines - entered), l => l.StartsWith("rnd ", StringComparison.Ordinal));

            count = b.deliveryBg.Count;
            Assert.Single(b.deliveryBg, x => x.ActiveSelf);
            var index = b.deliveryBg.FindIndex(x => x.ActiveSelf);
            Assert.Equal(drawn, index);
            seen.Add(index);
            Assert.Equal(["rnd " + index.ToString(CultureInfo.InvariantCulture)], g.Log.Skip(lines).Where(l => l.StartsWith("rnd ", StringComparison.Ordinal)));
            Assert.True(b.screen6!.ActiveSelf);
            Assert.False(b.screen5!.ActiveSelf);
            Assert.Equal(0, b.ScreenId);
            var bg = b.deliveryBg[index];
            var riding = index != DeliveryRun.RiderlessBackground;
            Assert.Equal(riding, b.bike!.Parent!.ActiveSelf);
            Assert.True(b.bike.Require<Animator>().Enabled);
            Assert.Contains(Clip(Gm.other_Sound, Clips.Other.RideMusic), g.Sound.Looping.Values);

            // The moving group is at its end by 8 s, or by 12 s on the long ride.
            var longRide = bg.Name == DeliveryRun.LongRide;
            g.Wait(longRide ? 12.05f : 8.05f);
            Near(longRide ? new Vector3(53, -1.18f, 0) : new Vector3(25, -2.2f, 0), bg.GetChild(0).LocalPosition);

            // Arrived and parked, the music stopped; still nothing to press.
            g.Wait(longRide ? 0.3f : 4.3f);
            Near(new Vector3(-70.8f, 0.29f, 0), bg.LocalPosition);
            foreach (var part in new[] { b.bike, b.bike1! })
            {
                Assert.False(part.Require<Animator>().Enabled);
                Assert.False(part.Parent!.Require<SpriteRenderer>().Enabled);
                Assert.True(part.Parent.GetChild(0).ActiveSelf);
            }
            Assert.DoesNotContain(Clip(Gm.other_Sound, Clips.Other.RideMusic), g.Sound.Looping.Values);
            Assert.All(b.buttons, x => Assert.False(x.ActiveSelf));

            // A second later the order is handed over and the ways out show.
            g.Wait(0.8f);
            var scenery = bg.GetChild(1);
            Assert.False(scenery.GetChild(0).ActiveSelf);
            Assert.True(scenery.GetChild(1).ActiveSelf);
            foreach (var part in new[] { b.bike, b.bike1! })
            {
                Assert.True(part.Parent!.Require<SpriteRenderer>().Enabled);
                Assert.False(part.Parent.GetChild(0).ActiveSelf);
            }
            Assert.Equal(riding, b.bike.Parent.ActiveSelf);
            var first = order == Order.First;
            Assert.Equal([false, first, !first, !first], b.buttons.Select(x => x.ActiveSelf));
            Assert.All(b.ads_Icon, x => Assert.Equal(!first, x.ActiveSelf));
            Assert.Equal([Task(Clips.Task.Fanfare), Praise(4)], g.Sound.OneShots.TakeLast(2));
        }
        Assert.Equal(count, seen.Count);
        Assert.Contains(DeliveryRun.RiderlessBackground, seen);
    }
}

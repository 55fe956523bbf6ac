/*
 * Enters the pizza kitchen and, without playing, checks the state its stations rely on. The first
 * test covers which screen is showing and which colliders are live; the second covers the child
 * objects, scales and parents that later steps show, grow or return to. Children are reached by
 * index, so reordering them in the scene changes what these checks look at.
 */
using CookingGame.Game.PizzaKitchen;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>The pizza kitchen as the player finds it when it opens: one screen, two things to take, the rest still to come.</summary>
public class PizzaLayoutTests
{
    [Fact]
    public void TheKitchen_StartsOnScreenOne_WithOnlyTheFirstIngredientAndTheDoughLive()
    {
        using var g = new GameHarness();
        var p = Enter(g);

        SceneObject[] screens = [p.screen1!, p.screen2!, p.screen3!, p.screen4!, p.screen5!, p.screen6!];
        // Compared in order, so the one active screen must be the first.
        Assert.Equal([true, false, false, false, false, false], screens.Select(s => s.ActiveSelf));
        Assert.All(p.buttons, b => Assert.False(b.ActiveSelf));
        Assert.False(p.bar!.ActiveSelf);
        Assert.False(p.handle!.ActiveSelf);

        SceneObject[] onAtStart = [p.bowlItems[0], p.dough!];
        // The dough is not in this list and joins it through onAtStart in the loop; the first bowl
        // item comes up twice, which does no harm.
        var stations = p.bowlItems.Concat(p.eggs).Concat(p.pizzaItems)
            .Concat([p.rolling!, p.red_Sauce!, p.handle, p.pizzaPlate!, p.pizzaPack!, p.pizzaBox!, p.pizzaBox!.GetChild(2),
                p.centerCollider!, p.dough_Center!, p.plateCollider!, p.fireCollider!]);
        // Comparing the two answers checks both directions: a collider that is on but should be
        // off fails just like one that is off but should be on.
        foreach (var o in stations.Concat(onAtStart))
            Assert.True(onAtStart.Contains(o) == ColliderOn(o), $"{o.PathName}: collider {(ColliderOn(o) ? "on" : "off")} at start");
    }

    [Fact]
    public void WhatTheStationsShowHideAndGrow_StartsHiddenOrSmall()
    {
        using var g = new GameHarness();
        var p = Enter(g);

        // What the stations grow, show and fade in starts small, hidden or see-through.
        for (var k = 0; k < 3; k++) Assert.True(p.centerCollider!.GetChild(k).LocalScale.X < 1);
        foreach (var k in new[] { 3, 4, 5, 7 }) Assert.False(p.centerCollider!.GetChild(k).ActiveSelf);
        Assert.True(p.sprite_Color!.Color.A < 1);
        foreach (var item in p.bowlItems)
        {
            Assert.False(item.GetChild(0).ActiveSelf);
            Assert.True(item.GetChild(1).ActiveSelf);
        }
        foreach (var egg in p.eggs)
        {
            Assert.False(egg.GetChild(0).ActiveSelf);
            // A dynamic body would be moved by physics as soon as its object is shown, so it must
            // not start as one.
            Assert.NotEqual(BodyType.Dynamic, egg.GetChild(0).Require<Rigidbody2D>().BodyType);
            Assert.False(egg.GetChild(1).ActiveSelf);
        }

        Assert.False(p.dough!.GetChild(0).ActiveSelf);
        Assert.False(p.dough.GetChild(1).ActiveSelf);

        Assert.True(p.plateCollider!.GetChild(0).LocalScale.X < 1);
        for (var k = 1; k <= 7; k++) Assert.False(p.plateCollider.GetChild(k).ActiveSelf);
        Assert.False(p.red_Sauce!.GetChild(1).ActiveSelf);
        Assert.True(p.red_Sauce.Parent!.LocalScale.X < 1);
        // Each topping sits in a holder that starts small. Only the holders at 0, 1 and 2 are
        // switched on; those from 3 to 6 stay off.
        for (var k = 0; k < 7; k++)
        {
            var holder = p.pizzaItems[k].Parent!;
            Assert.True(holder.LocalScale.X < 1);
            Assert.Equal(k < 3, holder.ActiveSelf);
        }

        Assert.False(p.pizzaPlate!.GetChild(0).ActiveSelf, "the baked pizza shows only once baked");
        Assert.False(p.pizzaBox!.GetChild(0).ActiveSelf);
        Assert.False(p.pizzaBox.GetChild(1).ActiveSelf);
        // Scaling works around the pivot, so one left of the middle (0.5) makes the fill grow
        // mostly to the right.
        Assert.True(p.barFill!.Require<SpriteRenderer>().Pivot.X < 0.5f, "the bake bar grows from its left end");
        // Their pick-up places are recorded in the world and returned to as local positions.
        foreach (var item in new[] { p.pizzaPlate, p.pizzaPack! })
        {
            // With the parent at the origin, unscaled and unrotated, world and local positions are
            // the same numbers. Under a parent at (1, 0, 0), a recorded world x of 3 put back as a
            // local x would land at 4.
            Near(System.Numerics.Vector3.Zero, item.Parent!.Position);
            Near(System.Numerics.Vector3.One, item.Parent.LossyScale);
            Assert.Equal(System.Numerics.Vector3.Zero, item.Parent.EulerAngles);
        }

        // The ride's street is drawn as the kitchen opens: that one street is on, behind the hidden ride screen.
        Assert.False(p.screen6!.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and ActiveInHierarchy also needs its parents on,
        // so a street can be on here and still be unseen in the loop below.
        Assert.Single(p.deliveryBg, bg => bg.ActiveSelf);
        foreach (var bg in p.deliveryBg)
        {
            Assert.False(bg.ActiveInHierarchy);
            Assert.True(bg.GetChild(1).GetChild(0).ActiveSelf);
            Assert.False(bg.GetChild(1).GetChild(1).ActiveSelf);
        }
        foreach (var part in new[] { p.bike!, p.bike1! })
        {
            Assert.True(part.Parent!.Require<SpriteRenderer>().Enabled, "the riding picture shows");
            Assert.False(part.Parent.GetChild(0).ActiveSelf, "the parked picture waits");
        }
    }
}

using CookingGame.Platform.Assets;
using CookingGame.Platform.Layout;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Kitchen;

/// <summary>
/// A kitchen layout that lacks a part a station uses (a collider it drops on, an animator it
/// switches, a child it shows by name) does not load: otherwise its recipe would stop at that
/// station with no way on. The message names the file, the field and what is missing.
/// </summary>
public class StationFieldsTests
{
    private const int PizzaKitchen = 3, BurgerKitchen = 4;

    public sealed record Gap(string File, string Pattern, string Replacement, int Scene, string Refused)
    {
        public override string ToString() => Refused;
    }

    public static TheoryData<Gap> Gaps() =>
    [
        // The pizza could never be baked: the oven's mouth has nothing to drop on.
        new("scenes/3-pizza.json", @"(""name"": ""OvenMouth"",\s*""position"": \[[^\]]*\],\s*//[^\n]*\n\s*)""collider"": \{[^}]*\},", "$1", PizzaKitchen,
            "fireCollider: 'Screens/Screen4/OvenMouth' has no collider; the game uses it"),
        new("scenes/3-pizza.json", @"(""name"": ""DoughCenter""), ""collider"": \{[^}]*\}", "$1", PizzaKitchen,
            "dough_Center: 'Screens/Screen2/DoughCenter' has no collider; the game uses it"),
        // The box could never be shut: its lid is tapped.
        new("scenes/3-pizza.json", @"(""name"": ""Lid"",\s*""position"": \[[^\]]*\],\s*)""collider"": \{[^}]*\},", "$1", PizzaKitchen,
            "pizzaBox: 'Screens/Screen5/PizzaBox/Lid' has no collider; the game uses it"),
        new("scenes/3-pizza.json", @"(""name"": ""Beaters"", ""position"": \[[^\]]*\], ""sprite"": \{[^}]*\}), ""animator"": \{[^}]*\}", "$1", PizzaKitchen,
            "handle: 'Screens/Screen1/Handle/Beaters' has no animator; the game uses it"),
        new("scenes/3-pizza.json", @"(""name"": ""Shell"", ""active"": false, ""sprite"": \{[^}]*\}), ""body"": \{[^}]*\}", "$1", PizzaKitchen,
            "eggs: [0]: 'Screens/Screen1/Egg0/Shell' has no Rigidbody2D; the game uses it"),
        new("prefabs/delivery-bike.json", @"""animator"": \{""clip"": ""delivery-wheels"", ""enabled"": false\},", "", PizzaKitchen,
            "has no animator; the game uses it"),
        // Children the fries stations show by name, renamed.
        new("prefabs/burger-screen3.json", @"""name"": ""Pile0""", @"""name"": ""Pile""", BurgerKitchen,
            "plateCollider: child 0 of 'Screens/Screen3/Plate' is 'Pile'; the game reads child 0 as 'Pile0'"),
        new("prefabs/burger-screen4.json", @"""name"": ""FriesInOil""", @"""name"": ""Oil""", BurgerKitchen,
            "fryvanCollider: child 0 of 'Screens/Screen4/Fryer' is 'Oil'; the game reads child 0 as 'FriesInOil'"),
        new("prefabs/burger-screen4.json", @"""name"": ""Fries""", @"""name"": ""Chips""", BurgerKitchen,
            "handle: child 0 of 'Screens/Screen4/BasketHook/Handle' is 'Chips'; the game reads child 0 as 'Fries'"),
        new("prefabs/burger-screen5.json", @"""name"": ""Stream""", @"""name"": ""Pour""", BurgerKitchen,
            "Frieshandle: child 0 of 'Screens/Screen5/BasketRail/FriesHandle' is 'Pour'; the game reads child 0 as 'Stream'"),
    ];

    [Theory]
    [MemberData(nameof(Gaps))]
    public void AKitchenLayoutWithoutAPartAStationUses_IsRefused(Gap gap)
    {
        using var assets = new AssetCopy().Edit(gap.File, gap.Pattern, gap.Replacement);
        var builder = new LayoutBuilder(new AssetLibrary(assets.Folder), CookingGame.Game.GameSetup.Scripts());
        var refused = Assert.Throws<LayoutException>(() => builder.BuildScene(gap.Scene));
        Assert.Contains("Kitchen: script: ", refused.Message);
        Assert.Contains(gap.Refused, refused.Message);
        Assert.EndsWith("; scene not loaded", refused.Message);
    }
}

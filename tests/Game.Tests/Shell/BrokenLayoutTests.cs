/*
 * Breaks a copy of the game's layout files, runs the game on that copy and checks what the log and
 * the loading screen say about it. Faults supplies the breaks that keep a scene from opening,
 * BrokenTemplates those that the check at the start reports. The tests edit the AssetCopy first
 * and only then create the GameHarness on its folder, since templates are checked while the game
 * starts. LoadingScene.sceneIndex, a static, picks the scene to open next, and WaitForTheProblem
 * runs the game until scene 0 shows its problem panel. From there the tests read the sentence and
 * take the way back.
 */
using CookingGame.Game.Shell;
using CookingGame.Platform.Interface;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

/// <summary>
/// A scene whose layout the game cannot use never traps the player: the loading screen says why in
/// one sentence and offers the way back (the menu, or quitting when the menu itself is broken), the
/// back key takes it too, and the log keeps the whole message with file and place.
/// </summary>
public class BrokenLayoutTests
{
    /// <summary>
    /// Scene numbers as g.Scene and LoadingScene.sceneIndex use them; 0 is the loading screen. They
    /// must agree with the digit that starts a scene's file name (2 for scenes/2-order.json) and
    /// with the order of LoadingScene.sceneNames, which is indexed by them.
    /// </summary>
    private const int Menu = 1, Order = 2, PizzaKitchen = 3, BurgerKitchen = 4;

    /// <summary>
    /// One way to break the assets. File is relative to the assets folder and uses forward slashes,
    /// because the test puts "assets/" before it and looks for the result in the log. Pattern is a
    /// regular expression and Replacement may use its groups ($1, $2). Scene is the one that must
    /// then fail to open, and Logged is the part of the message that has to appear.
    /// </summary>
    public sealed record Fault(string File, string Pattern, string Replacement, int Scene, string Logged)
    {
        /// <summary>
        /// Names the test case after the file and the expected message, which tells apart the many
        /// rows that break the same file. The text a record makes by itself would list the patterns
        /// too.
        /// </summary>
        public override string ToString() => $"{File}: {Logged}";
    }

    /// <summary>
    /// Each row makes one small change, and the message follows from it: the first pattern captures
    /// the eggs list up to its last entry and puts back only $1, so 3 entries become 2. The rows
    /// that swap two names match across exactly one line break, since a dot does not match a
    /// newline; they depend on the two objects standing on neighbouring lines of the JSON. Their
    /// replacements are ordinary strings because a regex replacement expands only $ groups: in a
    /// verbatim string, \n would be written out as a backslash and an n.
    /// </summary>
    public static TheoryData<Fault> Faults() =>
    [
        // Lists the kitchen reads by index, shorter than it reads them.
        new("scenes/3-pizza.json", @"(""eggs"": \[[^\]]*), ""Screens/Screen1/Egg2""", "$1", PizzaKitchen,
            "Kitchen: script: eggs: the list has 2 entries; the game needs exactly 3"),
        new("scenes/3-pizza.json", @"""pos1"": \[\[[^\]]*\], ", @"""pos1"": [", PizzaKitchen,
            "Kitchen: script: pos1: the list has 2 entries; the game needs as many as bowlItems (3)"),
        new("scenes/3-pizza.json", @"""rot"": \[[^\n]*\],", @"""rot"": [],", PizzaKitchen,
            "Kitchen: script: rot: the list has 0 entries; the game needs as many as bowlItems (3)"),
        new("scenes/3-pizza.json", @"""buttons"": \[""NextButton"", ""FinishButton""\]", @"""buttons"": [""NextButton""]", PizzaKitchen,
            "Kitchen: script: buttons: the list has 1 entry; the game needs exactly 2"),
        new("scenes/3-pizza.json", @",\s*""Screens/Screen3/OnionPlate/OnionItem""", "", PizzaKitchen,
            "Kitchen: script: pizzaItems: the list has 6 entries; the game needs exactly 7"),
        new("scenes/2-order.json", @",\s*""Board/PizzaBoard""", "", Order,
            "Controller: script: Items: the list has 9 entries; the game needs at least 10"),
        // Children read by index, in the wrong order: the bowl's yolks swapped, an egg's shell and crack.
        new("scenes/3-pizza.json", @"""name"": ""Yolk0""(.*)\n(.*)""name"": ""Yolk1""", "\"name\": \"Yolk1\"$1\n$2\"name\": \"Yolk0\"", PizzaKitchen,
            "Kitchen: script: centerCollider: child 3 of 'Screens/Screen1/Bowl' is 'Yolk1'; the game reads child 3 as 'Yolk0'"),
        new("scenes/3-pizza.json", @"""name"": ""Shell""(.*)\n(.*)""name"": ""Crack""", "\"name\": \"Crack\"$1\n$2\"name\": \"Shell\"", PizzaKitchen,
            "Kitchen: script: eggs: [0]: child 0 of 'Screens/Screen1/Egg0' is 'Crack'; the game reads child 0 as 'Shell'"),
        new("prefabs/delivery-bg1.json", @"""name"": ""Waiting""", @"""name"": ""Wait""", PizzaKitchen,
            "Kitchen: script: deliveryBg: [0]: child 0 of 'Screens/Screen6/bg1/Home' is 'Wait'; the game reads child 0 as 'Waiting' (children in order: Waiting, Delivered); 'Screens/Screen6/bg1/Home' is made from assets/prefabs/delivery-bg1.json"),
        // The burger kitchen's lists read by index, and the children its stations read, in its
        // scene and in the templates of its fries screens.
        new("scenes/4-burger.json", @",\s*""HomeButton""\]", "]", BurgerKitchen,
            "Kitchen: script: buttons: the list has 3 entries; the game needs exactly 4"),
        new("scenes/4-burger.json", @",\s*""Screens/Screen1/OnionBowl/OnionPickles""", "", BurgerKitchen,
            "Kitchen: script: childItems: the list has 7 entries; the game needs exactly 8"),
        new("scenes/4-burger.json", @", ""Screens/Screen3/Potatoes/Potato2""\]", "]", BurgerKitchen,
            "Kitchen: script: potatos: the list has 2 entries; the game needs exactly 3"),
        new("scenes/4-burger.json", @"""potatos_Pos"": \[\[0, 0, 0\], ", @"""potatos_Pos"": [", BurgerKitchen,
            "Kitchen: script: potatos_Pos: the list has 2 entries; the game needs as many as potatos (3)"),
        new("scenes/4-burger.json", @"""pos1"": \[\[[^\]]*\], ", @"""pos1"": [", BurgerKitchen,
            "Kitchen: script: pos1: the list has 3 entries; the game needs at least 4"),
        new("scenes/4-burger.json", @"""cuttingPotato"": \[(""[^""]*""), ""[^""]*""\]", @"""cuttingPotato"": [$1]", BurgerKitchen,
            "Kitchen: script: cuttingPotato: the list has 1 entry; the game needs exactly 2"),
        new("scenes/4-burger.json", @"""name"": ""Beef""(.*)\n(.*)""name"": ""Chicken""", "\"name\": \"Chicken\"$1\n$2\"name\": \"Beef\"", BurgerKitchen,
            "Kitchen: script: burger: child 0 of 'Screens/Screen2/Counter/Tray/Burger' is 'Chicken'; the game reads child 0 as 'Beef'"),
        new("scenes/4-burger.json", @"""name"": ""Closed""(.*)\n(.*)""name"": ""Lid""", "\"name\": \"Lid\"$1\n$2\"name\": \"Closed\"", BurgerKitchen,
            "Kitchen: script: burgerBox: child 1 of 'Screens/Screen2/BurgerBox' is 'Lid'; the game reads child 1 as 'Closed'"),
        new("prefabs/burger-screen3.json", @",\s*\{""name"": ""Pile5""[^\n]*\}", "", BurgerKitchen,
            "Kitchen: script: plateCollider: 'Screens/Screen3/Plate' has 5 children; the game reads 6 by index (children in order: Pile0, Pile1, Pile2, Pile3, Pile4, Pile5); 'Screens/Screen3/Plate' is made from assets/prefabs/burger-screen3.json"),
        new("prefabs/burger-screen3.json", @"""name"": ""CuttingPotato""(.*)\n(.*)""name"": ""CutHere""", "\"name\": \"CutHere\"$1\n$2\"name\": \"CuttingPotato\"", BurgerKitchen,
            "Kitchen: script: trayPotato: [0]: child 0 of 'Screens/Screen3/WholePotato/Half0' is 'CutHere'; the game reads child 0 as 'CuttingPotato' (children in order: CuttingPotato, CutHere); 'Screens/Screen3/WholePotato/Half0' is made from assets/prefabs/burger-screen3.json"),
        new("prefabs/burger-screen4.json", @"(""name"": ""Fryer"",[^{]*\{[^}]*\},\s*)""collider"": \{[^}]*\},", "$1", BurgerKitchen,
            "Kitchen: script: fryvanCollider: 'Screens/Screen4/Fryer' has no collider; the game uses it; 'Screens/Screen4/Fryer' is made from assets/prefabs/burger-screen4.json"),
        new("prefabs/burger-screen5.json", @"\s*\{""name"": ""Stage3""[^\n]*\n\s*\{""name"": ""Stage4""[^\n]*\},", "", BurgerKitchen,
            "Kitchen: script: Frieshandle: 'Screens/Screen5/BasketRail/FriesHandle' has 4 children; the game reads 5 by index (children in order: Stream, Stage1, Stage2, Stage3, Stage4); 'Screens/Screen5/BasketRail/FriesHandle' is made from assets/prefabs/burger-screen5.json"),
        new("prefabs/burger-screen5.json", @",\s*\{""name"": ""Fry15""[^\n]*\}", "", BurgerKitchen,
            "Kitchen: script: fryingBoxCollider: 'Screens/Screen5/FriesBox' has 15 children; the game reads 16 by index (children in order: *, Fry1, Fry2, Fry3, Fry4, Fry5, Fry6, Fry7, Fry8, Fry9, Fry10, Fry11, Fry12, Fry13, Fry14, Fry15); 'Screens/Screen5/FriesBox' is made from assets/prefabs/burger-screen5.json"),
        new("prefabs/burger-screen5.json", @",\s*\{""name"": ""Closed""[^\n]*\}", "", BurgerKitchen,
            "Kitchen: script: boxPack: 'Screens/Screen5/Pack' has 1 child; the game reads 2 by index (children in order: Front, Closed); 'Screens/Screen5/Pack' is made from assets/prefabs/burger-screen5.json"),
        // A path of the scene into a template's copy, where the template lacks the rest of it.
        new("prefabs/burger-screen3.json", @"""name"": ""Knife""", @"""name"": ""Knif""", BurgerKitchen,
            "Kitchen: script: knife: path 'Screens/Screen3/Knife' does not lead to an object; 'Screens/Screen3' is made from assets/prefabs/burger-screen3.json"),
        new("prefabs/burger-screen4.json", @"""name"": ""Handle""", @"""name"": ""Handel""", BurgerKitchen,
            "Kitchen: script: handle: path 'Screens/Screen4/BasketHook/Handle' does not lead to an object; 'Screens/Screen4/BasketHook' is made from assets/prefabs/burger-screen4.json"),
        // What the player presses or drops on, with no size: refused in the file that says so.
        new("prefabs/burger-screen4.json", @"""collider"": \{""size"": \[4.14, 2.99\]\}", @"""collider"": {""size"": [0, 2.99]}", BurgerKitchen,
            "layout assets/prefabs/burger-screen4.json: Screen4/Fryer: collider: a collider of size 0 x 2.99 covers nothing; nothing could press it or drop on it"),
        new("prefabs/burger-screen4.json", @"""scale"": 0.5", @"""scale"": 0", BurgerKitchen,
            "layout assets/prefabs/burger-screen4.json: Screen4/BasketHook: scale: a scale of 0 leaves the collider of 'BasketHook/Handle' under it no size"),
        new("scenes/3-pizza.json", @"""position"": \[-5.0, -3.05\]", @"""position"": [1e309, -3.05]", PizzaKitchen,
            "Screens/Screen1/Carton: position: position must be from -1000 to 1000 world units, not 1e309"),
        // The ordinary faults of a layout.
        new("scenes/3-pizza.json", @"""name"": ""Rolling""", @"""name"": ""RollingPin""", PizzaKitchen,
            "Kitchen: script: rolling: path 'Screens/Screen2/Rolling' does not lead to an object"),
        new("scenes/3-pizza.json", @"""pizza/item-onion""", @"""pizza/item-onions""", PizzaKitchen,
            "sprite 'pizza/item-onions' not found"),
        new("scenes/3-pizza.json", @"""position""", @"""positon""", PizzaKitchen, "unknown key 'positon'"),
        new("scenes/2-order.json", @"\{", "{{", Order, "not valid JSON"),
        new("scenes/2-order.json", @"""class"": ""GameController""", @"""class"": ""GameControler""", Order,
            "script class 'GameControler' unknown"),
        // A template the menu copies: checked when the game starts, and the menu cannot open without it.
        new("prefabs/game-manager.json", @"""btn-0-click""", @"""btn-0-clik""", Menu,
            "layout assets/prefabs/game-manager.json: GameManager: script: btn_Sound: [0]: sound 'btn-0-clik' not found"),
        new("prefabs/game-manager.json", @", ""btn-5-grab""", "", Menu,
            "layout assets/prefabs/game-manager.json: GameManager: script: btn_Sound: the list has 5 entries; the game needs at least 6"),
        new("prefabs/game-manager.json", @", ""Fx12""", "", Menu,
            "layout assets/prefabs/game-manager.json: GameManager: script: paricleSystem: the list has 12 entries; the game needs at least 13"),
        new("prefabs/game-manager.json", @", ""task-6-bell""", "", Menu,
            "layout assets/prefabs/game-manager.json: GameManager: script: task_Sound: the list has 6 entries; the game needs at least 7"),
    ];

    /// <summary>
    /// Takes each fault from the broken file to the player's way out: the log line first, then the
    /// sentence on the panel, then the one button offered and the back key. The last part differs
    /// for the menu, which cannot be the way back from itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void ASceneThatCannotOpen_IsExplainedOnTheLoadingScreen_WithTheWayBack(Fault fault)
    {
        // Declared before the harness and so disposed after it, as using variables go in reverse
        // order: the folder outlives the game that reads from it.
        using var assets = new AssetCopy().Edit(fault.File, fault.Pattern, fault.Replacement);
        using var g = new GameHarness(assetRoot: assets.Folder);
        // Has to be set before the wait below runs any frames, while the loading screen has not
        // yet gone on to a scene.
        LoadingScene.sceneIndex = fault.Scene;

        var loading = WaitForTheProblem(g);

        // The log has the whole message (a template the menu copies is reported at the start too).
        var logged = g.Log.Last(l => l.StartsWith("layout assets/", StringComparison.Ordinal));
        // Looks for a part of the line, since a row may leave out the place: "unknown key
        // 'positon'" does not say which object has the key.
        Assert.Contains(fault.Logged, logged);
        Assert.EndsWith("; scene not loaded", logged);
        // The services template is reported at the start and again when the menu fails to open;
        // the first and last layout lines must read the same. Kitchen templates are left out
        // because many of their rows expect the fault in the scene's terms, such as "Kitchen:
        // script: plateCollider".
        if (fault.File.StartsWith("prefabs/game-manager", StringComparison.Ordinal)) Assert.Equal(logged, g.Log.First(l => l.StartsWith("layout ", StringComparison.Ordinal)));
        // For a template's fault found through the scene, the file comes at the end of the
        // message, as in "is made from assets/prefabs/burger-screen3.json".
        Assert.Contains("assets/" + fault.File, logged);
        // The player gets one plain sentence: which part of the game, and the file at fault (a
        // template's, when the part missing from the scene is the template's).
        var sentence = loading.problemText!.Require<Label>().Text;
        // The name is looked up by scene number: 3 gives "The pizza kitchen could not be opened".
        Assert.StartsWith($"The {loading.sceneNames[fault.Scene]} could not be opened", sentence);
        // Only the bare file name is required here, 3-pizza.json for scenes/3-pizza.json; the
        // folder matters in the log line alone.
        Assert.Contains(Path.GetFileName(fault.File), sentence);
        // Splitting at a full stop followed by a space leaves one piece only if no second sentence
        // follows. The dot inside 3-pizza.json and a full stop at the very end do not split.
        Assert.Single(sentence.Split(". "));

        if (fault.Scene == Menu)
        {
            // With the menu itself broken there is nothing to return to, so quitting is the one
            // way offered and the back key must do the same.
            Assert.True(loading.quitButton!.ActiveInHierarchy);
            Assert.False(loading.menuButton!.ActiveInHierarchy);
            g.PressBack();
            Assert.Equal(1, g.Device.QuitCount);
        }
        else
        {
            Assert.True(loading.menuButton!.ActiveInHierarchy);
            Assert.False(loading.quitButton!.ActiveInHierarchy);
            g.PressBack();
            // The scene is read only after a frame has run since the key press; the quit count
            // above is read straight after it.
            g.Frame();
            Assert.Equal(Menu, g.Scene);
            // The back key takes one way only: returning to the menu must not also count as
            // quitting.
            Assert.Equal(0, g.Device.QuitCount);
        }
    }

    /// <summary>
    /// Covers the way back by its button instead of the back key, with a scene file that is absent
    /// rather than faulty, and then checks that the same failure can be met twice in one run.
    /// </summary>
    [Fact]
    public void TheMenuButton_LeadsToTheMenu_AndTheMenuWorksAsUsual()
    {
        // The message asserted below has a star in the name, 2-*.json: only the number identifies
        // the scene, so with the file gone there is no full name to report.
        using var assets = new AssetCopy().Delete("scenes/2-order.json");
        using var g = new GameHarness(assetRoot: assets.Folder);
        // With the privacy notice already accepted the menu opens without it, and PlayButton can
        // be tapped further down.
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        LoadingScene.sceneIndex = Order;
        var loading = WaitForTheProblem(g);
        // Checks the very last entry, so nothing may be logged after the failure while the panel
        // comes up.
        Assert.Contains("no layout file assets/scenes/2-*.json", g.Log[^1]);

        g.Tap(loading.menuButton!);
        g.Frame();

        Assert.Equal(Menu, g.Scene);
        // The menu makes the services object, and this run has not been there before: the object
        // shows that the menu really started.
        Assert.NotNull(GameManager.Instance);
        // Play goes through the loading screen to the order screen again: it still cannot open, and says so again.
        g.Tap("PlayButton");
        g.RunUntilScene(0);
        WaitForTheProblem(g);
    }

    /// <summary>
    /// Reaches the failure from inside the game, without the loading screen having been asked for
    /// the scene: the player must still end up on its problem panel.
    /// </summary>
    [Fact]
    public void ASceneLoadedDirectlyThatCannotOpen_IsExplainedOnTheLoadingScreenToo()
    {
        using var assets = new AssetCopy().Edit("scenes/3-pizza.json", @"""buttons"": \[""NextButton"", ""FinishButton""\]", @"""buttons"": []");
        // Offline, so that no full-screen ad opens over the order screen and holds it.
        using var g = new GameHarness(assetRoot: assets.Folder, online: false);
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        g.RunUntilScene(Menu);
        g.Tap("PlayButton");
        // The route through the menu is needed: GameManager.Instance is null until the menu has
        // made the services object.
        g.RunUntilScene(Order);

        // What a button bound to the services object's direct load does.
        GameManager.Instance!.SceneLoad(PizzaKitchen);
        g.Frame();

        var loading = WaitForTheProblem(g);
        Assert.StartsWith("The pizza kitchen could not be opened", loading.problemText!.Require<Label>().Text);
        g.PressBack();
        g.Frame();
        // The way back leads to the menu even though the player came from the order screen.
        Assert.Equal(Menu, g.Scene);
    }

    /// <summary>
    /// No scene is asked for here. The fault lies in the rate-us template alone, where blackTexture
    /// now names an object, Overlay2, that the template does not have.
    /// </summary>
    [Fact]
    public void ABrokenTemplate_IsReportedWhenTheGameStarts()
    {
        using var assets = new AssetCopy().Edit("prefabs/rate-us.json", @"""blackTexture"": ""Overlay""", @"""blackTexture"": ""Overlay2""");
        using var g = new GameHarness(assetRoot: assets.Folder);
        // Compared with whole log entries, not parts of them, so this text has to match exactly,
        // from "layout" to "scene not loaded".
        Assert.Contains("layout assets/prefabs/rate-us.json: RateUs: script: blackTexture: path 'Overlay2' does not lead to an object; scene not loaded", g.Log);
        Assert.Equal(0, g.Scene);
    }

    /// <summary>A template of the burger kitchen's screens or of the services object, broken, and what the start logs.</summary>
    public static TheoryData<string, string, string, string> BrokenTemplates => new()
    {
        { "prefabs/burger-screen3.json", @"""fries/plate""", @"""fries/plates""", "Screen3/Plate: sprite: sprite 'fries/plates' not found" },
        { "prefabs/burger-screen4.json", @"""name"": ""Fryer"",\s*""position""", @"""name"": ""Fryer"", ""positon""", "Screen4/Fryer: positon: unknown key 'positon'" },
        { "prefabs/burger-screen5.json", @"""name"": ""Pack"",", @"""name"": ""Pack"", ""sprit"": {},", "Screen5/Pack: sprit: unknown key 'sprit'" },
        { "prefabs/game-manager.json", @"""task-2-ding""", @"""task-2-dong""", "GameManager: script: task_Sound: [2]: sound 'task-2-dong' not found" },
    };

    /// <summary>
    /// Creating the harness is all it takes: the test runs no frame, so whatever the log holds
    /// comes from the start itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void EveryTemplate_IsCheckedWhenTheGameStarts_BeforeAnythingCopiesIt(string file, string pattern, string replacement, string expected)
    {
        using var assets = new AssetCopy().Edit(file, pattern, replacement);
        using var g = new GameHarness(assetRoot: assets.Folder);

        // Still on the loading screen's first frame: nothing has copied the template yet.
        Assert.Equal(0, g.Scene);
        // Exactly one layout line may exist: one broken template gives one report, and the
        // untouched ones give none. Assert.Single returns that line for the checks below.
        var logged = Assert.Single(g.Log, l => l.StartsWith("layout ", StringComparison.Ordinal));
        // The line leads from the file to the object to the key before it states the fault:
        // burger-screen3.json, then Screen3/Plate, then sprite, then the sprite that was not
        // found.
        Assert.StartsWith($"layout assets/{file}: {expected}", logged);
        Assert.EndsWith("; scene not loaded", logged);
    }

    /// <summary>
    /// Runs the game until the loading screen shows its problem panel and returns that screen's
    /// script; if this does not happen within the limit of 10, the wait fails under the name "the
    /// problem shown".
    /// </summary>
    private static LoadingScene WaitForTheProblem(GameHarness g)
    {
        // The scene number is tested first so that LoadingScene is looked up only in scene 0;
        // while another scene is open the condition is simply not met yet.
        g.RunUntil(() => g.Scene == 0 && g.Script<LoadingScene>().problemPanel!.ActiveInHierarchy, 10, "the problem shown");
        // Looked up after the wait, so that it belongs to the loading screen now showing and not
        // to one from earlier in the run.
        return g.Script<LoadingScene>();
    }
}

using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.PlatformLayer;

/// <summary>A template copied into a scene keeps its own paths: its script fields and buttons lead from its root.</summary>
public class TemplateCopyTests
{
    private const string Prompt = """
        { "name": "Prompt", "script": { "class": "FieldsScript", "fields": { "dough": "Panel/Dough", "items": ["Panel"] } },
          "children": [ { "name": "Panel", "children": [
            { "name": "Dough", "image": { "image": "box" }, "button": { "target": "", "call": "Press" } } ] } ] }
        """;

    [Fact]
    public void AScriptedTemplate_PlacedInAScene_BindsItsFieldsAndButtonsInsideTheCopy()
    {
        // The scene has its own "Panel" at the root: the copy's paths must not lead there.
        const string scene = """
            { "objects": [
              { "name": "Panel", "children": [ { "name": "Dough" } ] },
              { "name": "Holder", "children": [ { "name": "AskMe", "prefab": "prompt", "active": false } ] } ] }
            """;
        using var t = new TestWorld(new() { ["scenes/1-test.json"] = scene, ["prefabs/prompt.json"] = Prompt });
        Assert.True(t.World.LoadSceneNow(1), t.World.LastLoadError);
        var copy = t.World.Roots[1].GetChild(0);
        var script = copy.Require<FieldsScript>();
        Assert.Same(copy.GetChild(0).GetChild(0), script.dough);
        Assert.Same(copy.GetChild(0), script.items[0]);
        Assert.Equal("AskMe.Press()", copy.GetChild(0).GetChild(0).Require<Button>().Binding);
    }
}

using CookingGame.Desktop.Text;
using CookingGame.Desktop.Window;
using CookingGame.Platform.Interface;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// A scene's words are laid out as it opens, the hidden ones too: the order screen's "Ready!" caption
/// comes only when the board is full, and the frame that shows it must not lay it out (that
/// allocates, in the middle of the screen's steady frames).
/// </summary>
public class SceneDrawAheadTests
{
    [Fact]
    public void WhenTheOrderScreenOpens_EveryLabelIsLaidOut_SoShowingAHiddenOneAllocatesNothing()
    {
        using var g = new GameHarness(online: false);
        KitchenPlay.ToMenu(g);
        g.Tap("PlayButton");
        g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
        using var text = new TextPainter(GameHarness.Assets.Root, _ => { }, g.World.Assets.Strings);
        var ahead = new SceneDrawAhead();

        var room = ahead.Follow(g.World, text);
        Assert.NotNull(room);
        // Once per scene: the frames after the first do nothing.
        Assert.Null(ahead.Follow(g.World, text));

        var labels = new List<Label>();
        foreach (var root in g.World.Roots)
            root.Visit(o =>
            {
                if (o.GetComponent<Label>() is { Text.Length: > 0 } label) labels.Add(label);
            });
        Assert.Contains(labels, l => !l.Owner.ActiveInHierarchy);
        Assert.True(room.Value.Interface >= labels.Count, $"room for {room.Value.Interface} interface items, {labels.Count} labels");
        text.Layout(labels[0]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var label in labels) text.Layout(label);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

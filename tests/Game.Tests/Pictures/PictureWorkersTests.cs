using CookingGame.Desktop.Pictures;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// The picture makers keep few made pictures waiting for their upload; only the first frame's are
/// all made ahead, while the window opens, and after they are taken the limit holds again.
/// </summary>
public sealed class PictureWorkersTests : IDisposable
{
    private static readonly string[] Names = ["ui/btn-play", "ui/btn-sound-on", "ui/btn-settings", "loading/bar-fill", "loading/pizza-icon"];

    private readonly string folder = Directory.CreateTempSubdirectory("pizza-burger-workers-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static PictureRequest Request(string name) =>
        new(new RasterJob(name, GameHarness.Assets.SpriteFile(name)!, 64, 64, Mipmaps: false));

    [Fact]
    public void TheFirstFramesPictures_AreAllMadeAhead_AndThenOnlyOneWaitsAtATime()
    {
        using var workers = new PictureWorkers(new PictureSource(new PictureDiskCache(folder, _ => { }), null), threads: 2, waitingResults: 1);
        var first = Names[..3].Select(Request).ToList();
        workers.MoreWaiting(first.Count - 1);
        first.ForEach(workers.Enqueue);

        Assert.True(SpinWait.SpinUntil(() => first.All(r => r.IsFinished), TimeSpan.FromSeconds(20)), "the first frame's pictures were not all made before any was taken");
        for (var i = 0; i < first.Count; i++) Assert.NotNull(workers.TakeFinished());

        var later = Names[3..].Select(Request).ToList();
        later.ForEach(workers.Enqueue);
        Assert.True(SpinWait.SpinUntil(() => later.Any(r => r.IsFinished), TimeSpan.FromSeconds(20)), "no later picture was made");
        // Its result holds the one slot: the other waits until it is taken.
        Thread.Sleep(300);
        Assert.Equal(1, later.Count(r => r.IsFinished));
        Assert.NotNull(workers.TakeFinished());
        Assert.True(SpinWait.SpinUntil(() => later.All(r => r.IsFinished), TimeSpan.FromSeconds(20)), "the next picture was not made once the slot was free");
        foreach (var r in first.Concat(later)) r.Take()?.Dispose();
    }
}

using Raylib_cs;

namespace CookingGame.Desktop.Audio;

// The looping streams are fed on a thread of their own, every few milliseconds. Feeding a stream
// waits for the sound card's mixer to let go of raylib's audio lock, which took some frames 2 to
// 6 ms when the frame fed them itself; now no frame waits for it. The list of streams is shared
// with the main thread under one lock, taken there only to start, stop, hold and go on.
internal sealed partial class RaylibSoundDevice
{
    /// <summary>Milliseconds between two feeds: far shorter than a stream's buffer lasts.</summary>
    private const int FeedMs = 5;

    // A plain object, not a Lock: a Lock allocates on the managed heap each time the two threads
    // meet at it, a monitor does not.
    private readonly object feeding = new();
    private Thread? feeder;
    private volatile bool closing;

    private void StartFeeding()
    {
        feeder = new Thread(Feed) { IsBackground = true, Name = "sound streams" };
        feeder.Start();
    }

    private void Feed()
    {
        while (!closing)
        {
            lock (feeding)
                for (var i = 0; i < streams.Count; i++) Raylib.UpdateMusicStream(streams[i]);
            Thread.Sleep(FeedMs);
        }
    }

    private void StopFeeding()
    {
        closing = true;
        feeder?.Join(1000);
    }
}

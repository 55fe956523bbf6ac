using Raylib_cs;

namespace CookingGame.Desktop.Audio;

// The pause: every sound that plays is held where it is, and only those go on again.
internal sealed partial class RaylibSoundDevice
{
    private readonly List<Sound> held = [];
    private readonly List<Music> heldStreams = [];

    public void PauseAll()
    {
        foreach (var copies in clips.Values)
            foreach (var s in copies)
                if (Raylib.IsSoundPlaying(s))
                {
                    Raylib.PauseSound(s);
                    held.Add(s);
                }
        lock (feeding)
            foreach (var stream in streams)
                if (Raylib.IsMusicStreamPlaying(stream))
                {
                    Raylib.PauseMusicStream(stream);
                    heldStreams.Add(stream);
                }
    }

    public void ResumeAll()
    {
        foreach (var s in held) Raylib.ResumeSound(s);
        // A stream stopped and unloaded while paused is no longer among the streams.
        lock (feeding)
            foreach (var stream in heldStreams)
                if (IsStream(stream)) Raylib.ResumeMusicStream(stream);
        held.Clear();
        heldStreams.Clear();
    }

    private bool IsStream(Music stream)
    {
        foreach (var s in streams)
        {
            unsafe
            {
                if (s.Stream.Buffer == stream.Stream.Buffer) return true;
            }
        }
        return false;
    }
}

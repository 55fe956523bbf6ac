using Raylib_cs;

namespace CookingGame.Desktop.Audio;

// A scene change: the clips decoded for the scenes before are let go, so the decoded clips the game
// holds are only those of the scene on screen (a clip is decoded again when it is next played).
internal sealed partial class RaylibSoundDevice
{
    private readonly List<string> idle = [];

    /// <summary>Lets go of every decoded clip that is neither playing nor held by the pause; the rest go at the next change.</summary>
    public void SceneChanged()
    {
        idle.Clear();
        foreach (var (name, copies) in clips)
            if (!InUse(copies)) idle.Add(name);
        foreach (var name in idle)
        {
            var copies = clips[name];
            clips.Remove(name);
            // A channel whose last sound was this clip no longer refers to it.
            foreach (var playing in channels.Values)
                if (!playing.IsStream && playing.Clip == name) playing.Clip = "";
            for (var i = 1; i < copies.Length; i++) Raylib.UnloadSoundAlias(copies[i]);
            Raylib.UnloadSound(copies[0]);
        }
    }

    private bool InUse(Sound[] copies)
    {
        foreach (var s in copies)
            if (Raylib.IsSoundPlaying(s) || IsHeld(s)) return true;
        return false;
    }

    private bool IsHeld(Sound sound)
    {
        foreach (var s in held)
        {
            unsafe
            {
                if (s.Stream.Buffer == sound.Stream.Buffer) return true;
            }
        }
        return false;
    }
}

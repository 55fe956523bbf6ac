namespace CookingGame.Platform.Audio;

/// <summary>
/// The player's sound switches in front of the real device: one for all sound, and one for each
/// kind (effects, music, voices). A clip plays only while all sound and its kind are on. While off,
/// one-shots are dropped and looping clips are only remembered; switching off stops what plays,
/// switching on again starts the remembered loops from their beginning, so the music of the scene
/// comes back. Pausing holds every sound where it is; resuming goes on from there.
/// </summary>
public sealed class SoundSwitch(ISoundDevice device, bool on = true, Func<SoundClip, SoundKind>? kindOf = null) : ISoundDevice
{
    private readonly Dictionary<int, (SoundClip Clip, float Volume)> loops = [];
    private readonly HashSet<SoundKind> off = [];
    private readonly Func<SoundClip, SoundKind> kindOf = kindOf ?? (_ => SoundKind.Effects);

    /// <summary>The device behind the switch.</summary>
    public ISoundDevice Device { get; } = device;

    /// <summary>All sound on (the speaker button and M).</summary>
    public bool On { get; private set; } = on;

    public bool Paused { get; private set; }

    public bool IsOn(SoundKind kind) => !off.Contains(kind);

    public void Set(bool on)
    {
        if (on == On) return;
        On = on;
        if (on) RestartLoops(_ => true);
        else Device.StopAll();
    }

    /// <summary>One kind on or off; its loops stop, or start again from their beginning.</summary>
    public void Set(SoundKind kind, bool on)
    {
        if (on != off.Contains(kind)) return;
        if (on) off.Remove(kind);
        else off.Add(kind);
        if (!On) return;
        if (on)
        {
            RestartLoops(loop => kindOf(loop) == kind);
            return;
        }
        foreach (var (channel, loop) in loops)
            if (kindOf(loop.Clip) == kind) Device.Stop(channel);
    }

    private void RestartLoops(Func<SoundClip, bool> which)
    {
        foreach (var (channel, loop) in loops)
            if (which(loop.Clip) && IsOn(kindOf(loop.Clip))) Device.Play(channel, loop.Clip, loop.Volume, loop: true);
    }

    private bool Audible(SoundClip clip) => On && IsOn(kindOf(clip));

    public void PlayOneShot(int channel, SoundClip clip, float volume)
    {
        if (Audible(clip)) Device.PlayOneShot(channel, clip, volume);
    }

    public void Play(int channel, SoundClip clip, float volume, bool loop)
    {
        if (loop) loops[channel] = (clip, volume);
        else loops.Remove(channel);
        if (Audible(clip)) Device.Play(channel, clip, volume, loop);
        else if (On) Device.Stop(channel);
    }

    public void Stop(int channel)
    {
        loops.Remove(channel);
        if (On) Device.Stop(channel);
    }

    public void StopAll()
    {
        loops.Clear();
        Device.StopAll();
    }

    public void PauseAll()
    {
        if (Paused) return;
        Paused = true;
        Device.PauseAll();
    }

    public void ResumeAll()
    {
        if (!Paused) return;
        Paused = false;
        Device.ResumeAll();
    }
}

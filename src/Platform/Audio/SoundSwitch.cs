namespace CookingGame.Platform.Audio;

/// <summary>
/// The player's sound on/off in front of the real device. While off, one-shots are dropped and
/// looping clips are only remembered; switching off stops what plays, switching on again starts
/// the remembered loops from their beginning, so the music of the scene comes back.
/// </summary>
public sealed class SoundSwitch(ISoundDevice device, bool on = true) : ISoundDevice
{
    private readonly Dictionary<int, (SoundClip Clip, float Volume)> loops = [];

    /// <summary>The device behind the switch.</summary>
    public ISoundDevice Device { get; } = device;

    public bool On { get; private set; } = on;

    public void Set(bool on)
    {
        if (on == On) return;
        On = on;
        if (on)
        {
            foreach (var (channel, loop) in loops) Device.Play(channel, loop.Clip, loop.Volume, loop: true);
        }
        else
        {
            Device.StopAll();
        }
    }

    public void PlayOneShot(int channel, SoundClip clip, float volume)
    {
        if (On) Device.PlayOneShot(channel, clip, volume);
    }

    public void Play(int channel, SoundClip clip, float volume, bool loop)
    {
        if (loop) loops[channel] = (clip, volume);
        else loops.Remove(channel);
        if (On) Device.Play(channel, clip, volume, loop);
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
}

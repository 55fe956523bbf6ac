namespace CookingGame.Platform.Audio;

/// <summary>No sound card, or muted: every call does nothing.</summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    public void PlayOneShot(int channel, SoundClip clip, float volume) { }

    public void Play(int channel, SoundClip clip, float volume, bool loop) { }

    public void Stop(int channel) { }

    public void StopAll() { }

    public void PauseAll() { }

    public void ResumeAll() { }
}

namespace CookingGame.Platform.Audio;

/// <summary>What stands behind the audio sources: a real sound card, silence, or a recorder in tests.</summary>
public interface ISoundDevice
{
    void PlayOneShot(int channel, SoundClip clip, float volume);

    void Play(int channel, SoundClip clip, float volume, bool loop);

    void Stop(int channel);

    /// <summary>Stops everything (the program ends).</summary>
    void StopAll();

    /// <summary>Holds every sound where it is (the game is paused).</summary>
    void PauseAll();

    /// <summary>Goes on with every sound held by <see cref="PauseAll"/>, from where it was.</summary>
    void ResumeAll();
}

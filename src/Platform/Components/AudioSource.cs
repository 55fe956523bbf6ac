using CookingGame.Platform.Audio;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Components;

/// <summary>A channel of sound: one-shots layer over each other; a looping clip plays alone.</summary>
public sealed class AudioSource : Component
{
    private static int nextId;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    public float Volume { get; set; } = 1f;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    internal ISoundDevice? Device { get; set; }

    /// <summary>True while the channel's own clip plays (one-shots do not count).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Plays a clip once without stopping what the channel already plays.</summary>
    public void PlayOneShot(SoundClip clip) => Device?.PlayOneShot(Id, clip, Volume);

    /// <summary>Plays the channel's clip from its start (a playing clip restarts), looping if Loop is set.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Device?.Play(Id, Clip, Volume, Loop);
        IsPlaying = true;
    }

    public void Stop()
    {
        if (IsPlaying) Device?.Stop(Id);
        IsPlaying = false;
    }
}

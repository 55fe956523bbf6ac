using CookingGame.Platform.Audio;

namespace CookingGame.Tests.Harness;

/// <summary>A sound device that remembers what was played, in order.</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    public sealed record Event(string Kind, int Channel, string Clip, bool Loop);

    private readonly Dictionary<int, string> looping = [];

    public List<Event> Events { get; } = [];

    /// <summary>
    /// Whether events are written down (on by default). Off, it still follows what loops and what
    /// is paused, and allocates nothing: for measuring the game's own allocations.
    /// </summary>
    public bool Listening { get; set; } = true;

    /// <summary>The clip each channel plays on a loop now.</summary>
    public IReadOnlyDictionary<int, string> Looping => looping;

    public void PlayOneShot(int channel, SoundClip clip, float volume) => Note("oneshot", channel, clip.Name, false);

    public void Play(int channel, SoundClip clip, float volume, bool loop)
    {
        Note("play", channel, clip.Name, loop);
        if (loop) looping[channel] = clip.Name;
        else looping.Remove(channel);
    }

    public void Stop(int channel)
    {
        Note("stop", channel, "", false);
        looping.Remove(channel);
    }

    public void StopAll() => looping.Clear();

    /// <summary>Every sound is held where it is (the game is paused).</summary>
    public bool Paused { get; private set; }

    public void PauseAll()
    {
        Note("pause", 0, "", false);
        Paused = true;
    }

    public void ResumeAll()
    {
        Note("resume", 0, "", false);
        Paused = false;
    }

    private void Note(string kind, int channel, string clip, bool loop)
    {
        if (Listening) Events.Add(new(kind, channel, clip, loop));
    }

    public IEnumerable<string> OneShots => Events.Where(e => e.Kind == "oneshot").Select(e => e.Clip);
}

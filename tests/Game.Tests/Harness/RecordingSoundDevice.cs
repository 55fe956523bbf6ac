using CookingGame.Platform.Audio;

namespace CookingGame.Tests.Harness;

/// <summary>A sound device that remembers what was played, in order.</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    public sealed record Event(string Kind, int Channel, string Clip, bool Loop);

    private readonly Dictionary<int, string> looping = [];

    public List<Event> Events { get; } = [];

    /// <summary>The clip each channel plays on a loop now.</summary>
    public IReadOnlyDictionary<int, string> Looping => looping;

    public void PlayOneShot(int channel, SoundClip clip, float volume) => Events.Add(new("oneshot", channel, clip.Name, false));

    public void Play(int channel, SoundClip clip, float volume, bool loop)
    {
        Events.Add(new("play", channel, clip.Name, loop));
        if (loop) looping[channel] = clip.Name;
        else looping.Remove(channel);
    }

    public void Stop(int channel)
    {
        Events.Add(new("stop", channel, "", false));
        looping.Remove(channel);
    }

    public void StopAll() => looping.Clear();

    /// <summary>Every sound is held where it is (the game is paused).</summary>
    public bool Paused { get; private set; }

    public void PauseAll()
    {
        Events.Add(new("pause", 0, "", false));
        Paused = true;
    }

    public void ResumeAll()
    {
        Events.Add(new("resume", 0, "", false));
        Paused = false;
    }

    public IEnumerable<string> OneShots => Events.Where(e => e.Kind == "oneshot").Select(e => e.Clip);
}

using CookingGame.Platform.Audio;
using Raylib_cs;

namespace CookingGame.Desktop.Audio;

/// <summary>
/// Sound through raylib. A clip is decoded the first time it is played as a sound and let go when
/// the scene changes, so the game holds only the clips the scene on screen has used (a decoded clip
/// is about four times its file); one-shots take a free
/// copy from a small pool of aliases per clip so they layer over each other; a channel's own clip
/// plays as a stream from its file when it loops (seamless, never decoded whole, fed on a thread of
/// its own), else as a sound; stopping a channel stops its clip.
/// </summary>
internal sealed partial class RaylibSoundDevice : ISoundDevice, IDisposable
{
    private const int CopiesPerClip = 4;

    private readonly Dictionary<string, Sound[]> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    // Made once for every clip when the device opens, so that decoding one the first time it plays
    // (in the middle of a scene) allocates nothing: its path as raylib reads it, and its copies' slots.
    private readonly Dictionary<string, byte[]> paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound[]> slots = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Playing> channels = [];
    private readonly List<Music> streams = [];
    private readonly Action<string> log;

    private sealed class Playing
    {
        public Music Stream;
        public bool IsStream;
        public Sound Sound;
        public string Clip = "";
    }

    private RaylibSoundDevice(Action<string> log) => this.log = log;

    /// <summary>Opens the sound card; null (logged) when there is none, and the game runs silent.</summary>
    public static ISoundDevice Open(string soundFolder, bool mute, Action<string> log)
    {
        if (mute)
        {
            log("sound: muted");
            return new SilentSoundDevice();
        }
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log("sound: no sound device; the game runs silent");
            return new SilentSoundDevice();
        }
        var device = new RaylibSoundDevice(log);
        device.FindAll(soundFolder);
        device.CallEachOnce();
        device.StartFeeding();
        return device;
    }

    private void FindAll(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            files[name] = file;
            paths[name] = [.. System.Text.Encoding.UTF8.GetBytes(file), 0];
            slots[name] = new Sound[CopiesPerClip];
        }
        clips.EnsureCapacity(files.Count);
    }

    /// <summary>
    /// Makes each call a one-shot makes, once, here on the opening thread and silently: the first
    /// time the game's precompiled code calls into raylib it binds the call, and that allocates
    /// (40 bytes a call; the order screen's first fanfare took 240 bytes from its steady frames).
    /// A real clip for the calls that need one (the shortest), no sound for the rest.
    /// </summary>
    private void CallEachOnce()
    {
        if (files.Count == 0) return;
        var shortest = files.MinBy(f => new FileInfo(f.Value).Length).Key;
        var sound = LoadSound(shortest);
        if (Raylib.IsSoundValid(sound))
        {
            Raylib.UnloadSoundAlias(Raylib.LoadSoundAlias(sound));
            Raylib.UnloadSound(sound);
        }
        // Harmless on a sound that holds nothing.
        Sound none = default;
        Raylib.SetSoundVolume(none, 0);
        Raylib.PlaySound(none);
        _ = Raylib.IsSoundPlaying(none);
        Raylib.StopSound(none);
    }

    private unsafe Sound LoadSound(string name)
    {
        fixed (byte* path = paths[name]) return Raylib.LoadSound((sbyte*)path);
    }

    private unsafe Music LoadStream(string name)
    {
        fixed (byte* path = paths[name]) return Raylib.LoadMusicStream((sbyte*)path);
    }

    /// <summary>The clip's copies, decoded on first use; null (logged once) when it cannot be loaded.</summary>
    private Sound[]? Copies(string name)
    {
        if (clips.TryGetValue(name, out var copies)) return copies;
        if (!files.TryGetValue(name, out var file) || broken.Contains(name)) return null;
        var sound = LoadSound(name);
        // An alias of an invalid sound crashes natively: only valid sounds get copies.
        if (!Raylib.IsAudioDeviceReady() || !Raylib.IsSoundValid(sound))
        {
            broken.Add(name);
            log($"sound: {Path.GetFileName(file)} could not be loaded; it stays silent");
            return null;
        }
        copies = slots[name];
        copies[0] = sound;
        for (var i = 1; i < copies.Length; i++) copies[i] = Raylib.LoadSoundAlias(sound);
        clips[name] = copies;
        return copies;
    }

    public void PlayOneShot(int channel, SoundClip clip, float volume)
    {
        if (Copies(clip.Name) is not { } copies) return;
        var sound = FreeCopy(copies);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(sound);
    }

    public void Play(int channel, SoundClip clip, float volume, bool loop)
    {
        Stop(channel);
        if (!channels.TryGetValue(channel, out var playing)) channels[channel] = playing = new Playing();
        playing.Clip = clip.Name;
        if (loop)
        {
            if (!files.ContainsKey(clip.Name)) return;
            var stream = LoadStream(clip.Name);
            if (!Raylib.IsMusicValid(stream)) return;
            stream.Looping = true;
            Raylib.SetMusicVolume(stream, Math.Clamp(volume, 0, 1));
            Raylib.PlayMusicStream(stream);
            playing.Stream = stream;
            playing.IsStream = true;
            lock (feeding) streams.Add(stream);
            return;
        }
        if (Copies(clip.Name) is not { } copies) return;
        playing.Sound = FreeCopy(copies);
        Raylib.SetSoundVolume(playing.Sound, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(playing.Sound);
    }

    public void Stop(int channel)
    {
        if (!channels.TryGetValue(channel, out var playing)) return;
        if (playing.IsStream)
        {
            lock (feeding)
            {
                Raylib.StopMusicStream(playing.Stream);
                RemoveStream(playing.Stream);
                Raylib.UnloadMusicStream(playing.Stream);
            }
            playing.IsStream = false;
        }
        else if (playing.Clip.Length > 0 && Raylib.IsSoundValid(playing.Sound))
        {
            Raylib.StopSound(playing.Sound);
        }
        playing.Clip = "";
    }

    public void StopAll()
    {
        foreach (var channel in channels.Keys.ToList()) Stop(channel);
        foreach (var copies in clips.Values)
            foreach (var s in copies) Raylib.StopSound(s);
    }

    private void RemoveStream(Music stream)
    {
        for (var i = 0; i < streams.Count; i++)
        {
            unsafe
            {
                if (streams[i].Stream.Buffer == stream.Stream.Buffer) { streams.RemoveAt(i); return; }
            }
        }
    }

    /// <summary>A copy that is not playing, else the first (it restarts).</summary>
    private static Sound FreeCopy(Sound[] copies)
    {
        foreach (var s in copies)
            if (!Raylib.IsSoundPlaying(s)) return s;
        return copies[0];
    }

    public void Dispose()
    {
        StopFeeding();
        StopAll();
        foreach (var copies in clips.Values)
        {
            for (var i = 1; i < copies.Length; i++) Raylib.UnloadSoundAlias(copies[i]);
            Raylib.UnloadSound(copies[0]);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

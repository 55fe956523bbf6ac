using CookingGame.Platform.Audio;

namespace CookingGame.Desktop.Audio;

/// <summary>
/// The sound device, opened on a worker once the first frame is on screen (opening the sound card
/// took its share of the start, and the loading screen plays nothing). A call that comes before
/// the device is open waits for it, so no sound of the game is ever lost.
/// </summary>
internal sealed class SoundDeviceOpening(Func<ISoundDevice> open) : ISoundDevice, IDisposable
{
    private readonly Lazy<Task<ISoundDevice>> opening = new(() => Task.Run(open));

    /// <summary>Starts opening the device, if nothing has asked for it yet.</summary>
    public void Begin() => _ = opening.Value;

    private ISoundDevice Device => opening.Value.GetAwaiter().GetResult();

    public void PlayOneShot(int channel, SoundClip clip, float volume) => Device.PlayOneShot(channel, clip, volume);

    public void Play(int channel, SoundClip clip, float volume, bool loop) => Device.Play(channel, clip, volume, loop);

    // Before the device is open nothing plays, so there is nothing to stop, hold or go on with.
    public void Stop(int channel) => Open?.Stop(channel);

    public void StopAll() => Open?.StopAll();

    public void PauseAll() => Open?.PauseAll();

    public void ResumeAll() => Open?.ResumeAll();

    /// <summary>A new scene shows: the clips decoded for the ones before are let go.</summary>
    public void SceneChanged() => (Open as RaylibSoundDevice)?.SceneChanged();

    private ISoundDevice? Open => opening.IsValueCreated && opening.Value.IsCompletedSuccessfully ? opening.Value.Result : null;

    public void Dispose()
    {
        if (opening.IsValueCreated) (Device as IDisposable)?.Dispose();
    }
}

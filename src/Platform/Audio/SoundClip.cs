namespace CookingGame.Platform.Audio;

/// <summary>A sound file: a name under assets/sounds without ".wav".</summary>
public sealed record SoundClip(string Name)
{
    public override string ToString() => Name;
}

namespace CookingGame.Platform.Audio;

/// <summary>The three kinds of sound the player can switch on and off one by one.</summary>
public enum SoundKind
{
    Effects,
    Music,
    Voices,
}

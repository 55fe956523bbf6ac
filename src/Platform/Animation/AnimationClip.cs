namespace CookingGame.Platform.Animation;

/// <summary>A named animation: tracks over a length in seconds, played once or looping.</summary>
public sealed class AnimationClip
{
    public required string Name { get; init; }

    public bool Loop { get; init; }

    public float Length { get; init; }

    public required IReadOnlyList<AnimationTrack> Tracks { get; init; }
}

namespace CookingGame.Platform.Animation;

/// <summary>What a track of a clip animates.</summary>
public enum AnimationProperty
{
    /// <summary>Offset (dx, dy) added to the rest position.</summary>
    Position,

    /// <summary>Degrees added to the rest z rotation.</summary>
    Rotation,

    /// <summary>Multiplies the rest scale (sx, sy).</summary>
    Scale,

    /// <summary>The sprite's alpha, absolute.</summary>
    Alpha,

    /// <summary>Switches the sprite's picture (steps).</summary>
    Sprite,

    /// <summary>Shows or hides the object (steps).</summary>
    Active,
}

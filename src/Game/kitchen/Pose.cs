namespace CookingGame.Game.Kitchen;

/// <summary>What a release restores of an item's recorded pose; its position always comes back.</summary>
[Flags]
public enum Pose
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
    All = Rotation | Scale,
}

/*
 * Selects which property TweenRecord.Apply writes each frame and which record fields feed it.
 */
namespace CookingGame.Platform.Tweens;

internal enum TweenKind
{
    Move,
    LocalMove,
    Rotate,
    LocalScale,
    Jump,
    LocalJump,
    ImageColor,
}

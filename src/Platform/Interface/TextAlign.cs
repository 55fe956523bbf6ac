/*
 * Choices for how a Label's text is aligned; labels start with Center.
 */
namespace CookingGame.Platform.Interface;

public enum TextAlign
{
    Center,
    Left,
    Right,
}

namespace CookingGame.Desktop.Input;

/// <summary>The left mouse button going down or up, as a desktop's own event stream tells it.</summary>
internal enum ButtonEdge
{
    Press,
    Release,
}

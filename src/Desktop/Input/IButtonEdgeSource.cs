namespace CookingGame.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, heard beside the window's own input:
/// raylib keeps only the button's state at each frame, so a tap that goes down and up within one
/// frame's events never shows there.
/// </summary>
internal interface IButtonEdgeSource : IDisposable
{
    /// <summary>Adds the edges since the last call, oldest first; never waits.</summary>
    void Drain(List<ButtonEdge> edges);
}

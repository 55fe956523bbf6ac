namespace CookingGame.Desktop.Window;

/// <summary>
/// The window icon's sizes, made off the window's thread: <see cref="WindowIcon.Sides"/> in one
/// block, largest first, plain RGBA; null with <see cref="Why"/> when the picture could not be made.
/// </summary>
internal sealed record IconSizes(byte[]? Block, string? Why);

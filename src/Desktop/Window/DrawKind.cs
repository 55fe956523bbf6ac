namespace CookingGame.Desktop.Window;

/// <summary>What a <see cref="DrawStep"/> draws.</summary>
internal enum DrawKind
{
    /// <summary>A textured quad through raylib's batch.</summary>
    Quad,

    /// <summary>A text through the letter painter.</summary>
    Text,

    /// <summary>The ads' rounded plate: a dark rim round a gold face.</summary>
    Plate,

    /// <summary>The round close button of a full-screen ad.</summary>
    CloseButton,
}

namespace CookingGame.Tests.Harness;

/// <summary>How a test's player reaches the game (see <see cref="GameHarness.Hands"/>).</summary>
public enum PlayerHands
{
    /// <summary>The pointer put straight where the test says, its button as the test says.</summary>
    Mouse,

    /// <summary>Arrow keys steer the pointer, Space is its button.</summary>
    Keys,

    /// <summary>A gamepad's left stick steers the pointer, A is its button.</summary>
    Gamepad,
}

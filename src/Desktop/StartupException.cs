namespace CookingGame.Desktop;

/// <summary>The game cannot start (its loading screen does not load); the message says why.</summary>
public sealed class StartupException(string message) : Exception(message);

namespace Nelka.Desktop;

/// <summary>A start that cannot go on, with the one line the player is shown for it.</summary>
public sealed class StartupFailure(string message, Exception inner) : Exception(message, inner);

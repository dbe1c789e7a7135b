namespace SilkRun.Desktop.Window;

/// <summary>The game cannot start for a reason the player can mend (no display, a missing font); the message says which, in one line.</summary>
public sealed class StartupException(string message) : Exception(message);

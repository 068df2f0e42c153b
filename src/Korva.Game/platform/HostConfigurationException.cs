namespace Korva.Game.Platform;

/// <summary>The deployment's settings cannot start the game as they stand; the message says which and how to mend them.</summary>
public sealed class HostConfigurationException(string message) : Exception(message);

namespace Ostrel.Framework;

/// <summary>The payload of screens that need none.</summary>
public sealed class EmptyScreenPayload : IScreenPayload;

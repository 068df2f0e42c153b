namespace Ostrel.Framework;

/// <summary>Marker of everything passed to a screen when it is shown.</summary>
public interface IScreenPayload;

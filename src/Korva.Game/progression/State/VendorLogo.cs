namespace Ostrel.Korva;

/// <summary>A vendor id and the sprite-bank name of its logo.</summary>
public sealed record VendorLogo(string id, string spriteName);

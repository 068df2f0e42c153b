namespace Korva.Engine.Storage;

/// <summary>What a reader keeps of a kept file and its copy when the file cannot be used as it stands.</summary>
/// <param name="Text">The whole text to put in place; null when nothing could be kept.</param>
/// <param name="Said">What the line says was kept (never a value a player would not want in a log).</param>
public readonly record struct KeptSalvage(string? Text, string Said);

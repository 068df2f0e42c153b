namespace Korva.Engine.Storage;

/// <summary>What <see cref="KeptFile.Read"/> found of a kept file and its last good copy.</summary>
/// <param name="Text">The whole text read (the file's, the copy's, or what was salvaged); null when none could be used.</param>
/// <param name="Found">False when neither the file nor its copy was there: a first start, not damage.</param>
public readonly record struct KeptText(string? Text, bool Found);

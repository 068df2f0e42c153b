namespace Korva.Engine.Audio;

/// <summary>One call made on an audio output; <see cref="Clip"/> is null and <see cref="Volume"/> 0 where the call has none.</summary>
public readonly record struct AudioOutputCall(AudioOutputOp Op, int SourceId, string? Clip = null, float Volume = 0f, bool Loop = false);

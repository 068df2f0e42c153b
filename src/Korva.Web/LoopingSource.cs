namespace Korva.Web;

/// <summary>What a looping audio source plays, for pages that connect while it plays.</summary>
internal readonly record struct LoopingSource(string Clip, float Volume, bool Paused);

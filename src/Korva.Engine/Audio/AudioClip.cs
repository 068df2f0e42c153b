namespace Korva.Engine.Audio;

/// <summary>A sound asset, known by its name.</summary>
public sealed class AudioClip(string name, double lengthSeconds = 0)
{
    public string Name { get; } = name;

    public double LengthSeconds { get; } = lengthSeconds;

    public override string ToString() => Name;
}

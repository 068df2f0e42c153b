namespace Korva.Engine.Audio;

/// <summary>A sound asset, known by its name: two clips of the same name are the same clip.</summary>
public sealed class AudioClip(string name, double lengthSeconds = 0) : IEquatable<AudioClip>
{
    public string Name { get; } = name;

    /// <summary>Seconds; 0 when unknown.</summary>
    public double LengthSeconds { get; } = lengthSeconds;

    public bool Equals(AudioClip? other) => other is not null && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as AudioClip);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public override string ToString() => Name;
}

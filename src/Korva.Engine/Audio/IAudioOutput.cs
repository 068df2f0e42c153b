namespace Korva.Engine.Audio;

/// <summary>
/// Where the engine's audio sources play: the host's speakers, or a recording in tests. A source is known by its id and
/// plays one clip at a time, plus any number of one-shots over it. Clips are known by name; volumes are 0 to 1.
/// Called on the game thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> on the source from its beginning, replacing what the source played.</summary>
    void Play(int sourceId, string clip, float volume, bool loop);

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(int sourceId, string clip, float volumeScale);

    /// <summary>Stops the source's clip and its one-shots.</summary>
    void Stop(int sourceId);

    void Pause(int sourceId);

    /// <summary>Goes on from where <see cref="Pause"/> left the source.</summary>
    void Resume(int sourceId);

    /// <summary>The source's volume, for what it plays now and later.</summary>
    void SetVolume(int sourceId, float volume);
}

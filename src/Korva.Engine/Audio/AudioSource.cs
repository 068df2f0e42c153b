using Korva.Engine.Scenes;

namespace Korva.Engine.Audio;

/// <summary>
/// Plays clips through the engine's audio output: one clip at a time (optionally looping) plus any number of
/// one-shots, all at this source's volume. Deactivating the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private static int nextId;
    private float volume = 1f;
    private double startedAt;

    public AudioSource() => Id = Interlocked.Increment(ref nextId);

    /// <summary>The id the output knows this source by.</summary>
    public int Id { get; }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1; applies at once to what is playing, one-shots included.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Output?.SetVolume(Id, volume);
        }
    }

    /// <summary>True from <see cref="Play"/> until stopped, or until a non-looping clip of known length ends.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>How many times <see cref="Play"/> started the clip from the beginning; for tests and diagnostics.</summary>
    public int PlayCount { get; private set; }

    private IAudioOutput? Output => GameObject is null ? null : Engine.AudioOutput;

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
        startedAt = Engine.Time.Time;
        Output?.Play(Id, Clip.Name, volume, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Output?.PlayOneShot(Id, clip.Name, Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Pause()
    {
        if (IsPlaying && !IsPaused)
        {
            IsPaused = true;
            Output?.Pause(Id);
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            Output?.Resume(Id);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Output?.Stop(Id);
    }

    protected override void Update()
    {
        if (IsPlaying && !IsPaused && !Loop && Clip is { LengthSeconds: > 0 } clip && Engine.Time.Time - startedAt >= clip.LengthSeconds)
        {
            IsPlaying = false;
        }
    }

    protected override void OnDisable()
    {
        if (IsPlaying)
        {
            Stop();
        }
    }
}

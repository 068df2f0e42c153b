using Korva.Engine.Audio;

/// <summary>Plays the game's music and sound effects; the current one is held by <see cref="AudioLocator"/>.</summary>
public interface IAudioService
{
    bool MusicEnabled { get; set; }

    bool SfxEnabled { get; set; }

    void PlayBGM(AudioClip clip, float volumeScale, bool replay);

    void PauseBGM();

    void ResumeBGM();

    void SetBGMVolumeScale(float volumeScale);

    void PlaySound(AudioClip clip, float volumeScale);

    void PlaySoundFromID(string id, float volumeScale);

    void PlayLooping(AudioClip clip, float volumeScale);

    void StopLooping(AudioClip clip);
}

/*
 * Silent test double for the audio service: PlaySoundFromID appends each id and volume to Played
 * in call order, the clip, looping and BGM calls do nothing, and the two enabled flags are stored
 * without gating what gets recorded.
 */
using Korva.Engine.Audio;

namespace Korva.Game.Tests.Match3.View.Support;

internal sealed class RecordingAudioService : IAudioService
{
    public List<(string Id, float Volume)> Played { get; } = [];

    public bool MusicEnabled { get; set; }

    public bool SfxEnabled { get; set; }

    public void PlayBGM(AudioClip clip, float volumeScale, bool replay)
    {
    }

    public void PauseBGM()
    {
    }

    public void ResumeBGM()
    {
    }

    public void SetBGMVolumeScale(float volumeScale)
    {
    }

    public void PlaySound(AudioClip clip, float volumeScale)
    {
    }

    public void PlaySoundFromID(string id, float volumeScale) => Played.Add((id, volumeScale));

    public void PlayLooping(AudioClip clip, float volumeScale)
    {
    }

    public void StopLooping(AudioClip clip)
    {
    }
}

using Korva.Engine.Audio;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// An audio service that keeps the one-shot sounds played, by clip or by id alike, with their volume scales, and what
/// was done to the background music.
/// </summary>
public sealed class RecordingAudioService : IAudioService
{
    public List<(string Id, float Volume)> Played { get; } = [];

    /// <summary>The ids (clip names) of the sounds played, oldest first.</summary>
    public IReadOnlyList<string> Ids => Played.Select(p => p.Id).ToArray();

    /// <summary>"play NAME", "pause" and "resume", in call order.</summary>
    public List<string> Music { get; } = [];

    /// <summary>True while background music was played last and not paused since.</summary>
    public bool IsMusicPlaying => Music.Count > 0 && Music[^1] != "pause";

    public bool MusicEnabled { get; set; }

    public bool SfxEnabled { get; set; }

    public void PlayBGM(AudioClip clip, float volumeScale, bool replay) => Music.Add("play " + clip.Name);

    public void PauseBGM() => Music.Add("pause");

    public void ResumeBGM() => Music.Add("resume");

    /// <summary>The music's volume scales set, oldest first, with the game time each was set at.</summary>
    public List<(float Scale, double At)> MusicScales { get; } = [];

    /// <summary>Reads the game time for <see cref="MusicScales"/>; none by default.</summary>
    public Func<double>? Clock { get; set; }

    public void SetBGMVolumeScale(float volumeScale) => MusicScales.Add((volumeScale, Clock?.Invoke() ?? 0));

    public void PlaySound(AudioClip clip, float volumeScale) => Played.Add((clip.Name, volumeScale));

    public void PlaySoundFromID(string id, float volumeScale) => Played.Add((id, volumeScale));

    public void PlayLooping(AudioClip clip, float volumeScale)
    {
    }

    public void StopLooping(AudioClip clip)
    {
    }
}

/*
 * Turns each playback call into one information line in the log and keeps no playback state, so
 * pausing or stopping something that never started is accepted and logged just the same. Lines
 * that carry a number are built by F; the two switches are plain stored values that no method here
 * reads.
 */
using System.Globalization;
using Korva.Engine.Audio;
using Korva.Engine.Diagnostics;

/// <summary>Stands in for the audio service until the real one registers: every call writes a log line.</summary>
public sealed class NullAudioService : IAudioService
{
    public bool MusicEnabled { get; set; }

    public bool SfxEnabled { get; set; }

    /// <summary>
    /// The replay argument changes nothing here and is left out of the line.
    /// </summary>
    public void PlayBGM(AudioClip clip, float volumeScale, bool replay) =>
        Log.Info(F("[NullAudioService] BGM is playing. Clip: {0} Volume: {1}", clip.Name, volumeScale));

    public void PauseBGM() => Log.Info("[NullAudioService] BGM is paused.");

    public void ResumeBGM() => Log.Info("[NullAudioService] BGM is resumed.");

    public void SetBGMVolumeScale(float volumeScale) => Log.Info(F("[NullAudioService] BGM volume set to {0}.", volumeScale));

    public void PlaySound(AudioClip clip, float volumeScale) =>
        Log.Info(F("[NullAudioService] SFX is playing. Clip: {0} Volume: {1}", clip.Name, volumeScale));

    public void PlaySoundFromID(string id, float volumeScale) =>
        Log.Info(F("[NullAudioService] SFX is playing from ID. ID: {0} Volume: {1}", id, volumeScale));

    public void PlayLooping(AudioClip clip, float volumeScale) =>
        Log.Info(F("[NullAudioService] Looping SFX is playing. Clip: {0} Volume: {1}", clip.Name, volumeScale));

    public void StopLooping(AudioClip clip) => Log.Info("[NullAudioService] Looping SFX is stopped. Clip: " + clip.Name);

    /// <summary>
    /// The invariant culture keeps a volume of 0.5 as "0.5" even where the system locale writes
    /// "0,5".
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

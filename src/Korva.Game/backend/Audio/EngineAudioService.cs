/*
 * Plays music, one-shot effects and looping effects through separate audio sources, and applies
 * the player's music and effect switches as source volumes. Create wires the sources and clips,
 * then attaching the component leads to Awake, which loads the switches, registers the service and
 * indexes the clips by name. Looping sources move between a dictionary of playing clips and a
 * stack of idle ones. Music volume is also written by fades, so code that sets it directly first
 * kills the tweens targeting the music source.
 */
using Korva.Engine.Audio;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Ostrel.Framework;

/// <summary>
/// The real audio service: music on one source, one-shots on another, and each looping effect on a pooled source of
/// its own. Registers itself with <see cref="AudioLocator"/> when created.
/// </summary>
public sealed class EngineAudioService : Component, IAudioService
{
    public const string LoopableSourceName = "LoopableAudioSource";

    /// <summary>Fading down is quick, fading up slow.</summary>
    public const float FadeDownSeconds = 0.1f;
    public const float FadeUpSeconds = 1f;

    private readonly Stack<AudioSource> loopablePools = new();
    /// <summary>
    /// Holds at most one source per clip; a source is either here or in the idle stack, not both.
    /// </summary>
    private readonly Dictionary<AudioClip, AudioSource> playingLoopablesDict = [];
    private readonly Dictionary<string, AudioClip> namedAudioClipsDict = new(StringComparer.Ordinal);
    private bool musicEnabled;
    private bool sfxEnabled;

    public AudioSource bgmSource { get; set; } = null!;

    public AudioSource sfxSource { get; set; } = null!;

    /// <summary>Every effect that can be played by id; set before the component is created.</summary>
    public List<AudioClip> namedAudioClips { get; set; } = [];

    public bool MusicEnabled
    {
        get => musicEnabled;
        set
        {
            musicEnabled = value;
            Revalidate();
        }
    }

    public bool SfxEnabled
    {
        get => sfxEnabled;
        set
        {
            sfxEnabled = value;
            Revalidate();
        }
    }

    /// <summary>Idle looping sources; for tests of the pool.</summary>
    public int IdleLoopSourceCount => loopablePools.Count;

    public AudioSource? LoopSourceOf(AudioClip clip) => playingLoopablesDict.GetValueOrDefault(clip);

    /// <summary>Builds the service on a new object with its two sources and the given effect clips.</summary>
    public static EngineAudioService Create(GameObject parent, IEnumerable<AudioClip> effects)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.AddChild("AudioService");
        var bgm = o.AddChild("BGMSource").AddComponent<AudioSource>();
        bgm.Loop = true;
        var sfx = o.AddChild("SFXSource").AddComponent<AudioSource>();
        var service = new EngineAudioService { bgmSource = bgm, sfxSource = sfx, namedAudioClips = effects.ToList() };
        // Attached last because Awake reads the sources and the clip list set in the initializer.
        o.AddComponent(service);
        return service;
    }

    protected override void Awake()
    {
        // The fields are written directly, not through the properties, so Revalidate runs once
        // with both switches loaded.
        musicEnabled = PlayerDeviceSettings.MusicEnabled;
        sfxEnabled = PlayerDeviceSettings.SfxEnabled;
        Revalidate();
        AudioLocator.SetAudioService(this);
        foreach (var clip in namedAudioClips)
        {
            // When two clips share a name, the later one in the list wins; lookups are
            // case-sensitive.
            namedAudioClipsDict[clip.Name] = clip;
        }
    }

    public void PlayBGM(AudioClip clip, float volumeScale, bool replay)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Asking for the current clip without replay changes nothing, not even its volume.
        if (Equals(bgmSource.Clip, clip) && !replay)
        {
            return;
        }

        // A fade still running would overwrite the volume set below.
        Engine.Tweens.KillByTarget(bgmSource);
        bgmSource.Clip = clip;
        // With music off the clip still plays, at volume 0, so switching music on makes it audible
        // without a restart.
        bgmSource.Volume = musicEnabled ? volumeScale : 0f;
        bgmSource.Play();
    }

    public void PauseBGM() => bgmSource.Pause();

    public void ResumeBGM() => bgmSource.UnPause();

    public void SetBGMVolumeScale(float volumeScale)
    {
        if (!musicEnabled)
        {
            return;
        }

        // The starting volume picks the duration: from 1 to 0.3 takes 0.1 s, from 0.3 to 1 takes 1
        // s, and an equal target uses the slow fade. Passing bgmSource as the tween's target is
        // what lets KillByTarget find it later.
        var from = bgmSource.Volume;
        Engine.Tweens.KillByTarget(bgmSource);
        Engine.Tweens
            .To(() => bgmSource.Volume, v => bgmSource.Volume = v, volumeScale, volumeScale < from ? FadeDownSeconds : FadeUpSeconds, bgmSource)
            .SetEase(VexCustomEase.Standard);
    }

    public void PlaySound(AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // The effects switch is not checked here; it acts only through the volume Revalidate gives
        // sfxSource.
        sfxSource.PlayOneShot(clip, volumeScale);
    }

    public void PlaySoundFromID(string id, float volumeScale)
    {
        if (namedAudioClipsDict.TryGetValue(id, out var clip))
        {
            PlaySound(clip, volumeScale);
        }
        else
        {
            Log.Warning("[" + nameof(EngineAudioService) + "] No AudioClip named " + id + "!");
        }
    }

    public void PlayLooping(AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (playingLoopablesDict.TryGetValue(clip, out var playing))
        {
            // A clip already looping reuses its source and keeps its current volume; volumeScale
            // is ignored.
            playing.Play();
            return;
        }

        var source = GetPoolableAudioSource();
        source.Clip = clip;
        source.Volume = sfxEnabled ? volumeScale : 0f;
        source.Play();
        playingLoopablesDict[clip] = source;
    }

    public void StopLooping(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Stopping a clip that is not looping does nothing.
        if (playingLoopablesDict.Remove(clip, out var source))
        {
            ReturnPoolableAudioSource(source);
        }
    }

    private void Revalidate()
    {
        // A switch set before the sources are assigned is only stored; Awake applies volumes
        // later.
        if (bgmSource is null || sfxSource is null)
        {
            return;
        }

        Engine.Tweens.KillByTarget(bgmSource);
        // Volumes become exactly 1 or 0, replacing any scale given earlier to the music or a loop.
        bgmSource.Volume = musicEnabled ? 1f : 0f;
        sfxSource.Volume = sfxEnabled ? 1f : 0f;
        foreach (var source in playingLoopablesDict.Values)
        {
            source.Volume = sfxSource.Volume;
        }
    }

    private AudioSource GetPoolableAudioSource()
    {
        // The pool grows only when no idle source is left; pooled sources keep Loop set, and the
        // caller sets clip and volume.
        if (!loopablePools.TryPop(out var source))
        {
            source = GameObject.AddChild(LoopableSourceName).AddComponent<AudioSource>();
            source.Loop = true;
            source.Volume = 1f;
        }

        source.GameObject.SetActive(true);
        return source;
    }

    private void ReturnPoolableAudioSource(AudioSource source)
    {
        source.Stop();
        // Clears the clip so an idle source holds no reference to it.
        source.Clip = null;
        source.GameObject.SetActive(false);
        loopablePools.Push(source);
    }
}

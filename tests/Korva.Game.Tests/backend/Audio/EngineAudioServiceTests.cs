/*
 * Checks the engine audio service against an output that records calls instead of sounding them.
 * The constructor installs that output and loads an empty scene, and Create then adds the
 * component, which also makes it the service behind AudioLocator. Tests drive the service and read
 * the result from its sources, the recorded calls or the log. Fades need game time, so those tests
 * step it with game.Seconds before asserting, while toggles and plays are asserted at once.
 */
using Korva.Engine.Audio;
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Backend.Audio;

public sealed class EngineAudioServiceTests : IDisposable
{
    private static readonly AudioClip Music = new("GAME_MUSIC", 10);
    private static readonly AudioClip Other = new("MENU_MUSIC", 10);
    private static readonly AudioClip Swap = new("SWAP", 0.1);
    /// <summary>
    /// Swap and Loop are the clips handed to Create. Music and Other are passed straight to
    /// PlayBGM, so the service needs no prior knowledge of them.
    /// </summary>
    private static readonly AudioClip Loop = new("FINAL_COUNTDOWN", 0.2);

    private readonly GameHarness game = new();
    private readonly RecordingAudioOutput output = new();

    public EngineAudioServiceTests()
    {
        // The output goes in before any source exists, so whatever the scene's sources play is
        // recorded here.
        game.Engine.AudioOutput = output;
        game.Engine.LoadScene("Audio", _ => { });
    }

    public void Dispose() => game.Dispose();

    private EngineAudioService Create() =>
        EngineAudioService.Create(game.Scene.CreateObject("Root"), [Swap, Loop]);

    [Fact]
    public void Before_the_component_exists_calls_go_to_the_null_service_and_only_log()
    {
        // Create is deliberately not called. AudioLocator is static, so this holds only while no
        // earlier test leaves its component registered.
        AudioLocator.Service.PlaySoundFromID("SWAP", 1f);
        Assert.IsType<NullAudioService>(AudioLocator.Service);
        Assert.True(game.Log.Contains("[NullAudioService] SFX is playing from ID. ID: SWAP Volume: 1"));
        Assert.Empty(output.Calls);
    }

    [Fact]
    public void Creating_the_component_registers_it_with_the_stored_toggles()
    {
        // The toggle is stored before Create because the component takes it over while being made.
        // Only music is switched off, so the effects source must still come up at volume 1.
        PlayerDeviceSettings.MusicEnabled = false;
        var service = Create();

        Assert.Same(service, AudioLocator.Service);
        Assert.False(service.MusicEnabled);
        Assert.True(service.SfxEnabled);
        Assert.Equal(0f, service.bgmSource.Volume);
        Assert.Equal(1f, service.sfxSource.Volume);
    }

    [Fact]
    public void The_same_music_is_not_restarted_or_resumed_unless_replay_is_asked()
    {
        var service = Create();
        service.PlayBGM(Music, 1f, false);
        service.PauseBGM();
        // A separate instance with the same name and no length counts as the same music. The call
        // therefore neither restarts the source nor lifts the pause.
        service.PlayBGM(new AudioClip("GAME_MUSIC"), 1f, false);

        Assert.Equal(1, service.bgmSource.PlayCount);
        Assert.True(service.bgmSource.IsPaused);

        // Replay forces a second play of the same clip, and a different clip plays even without
        // replay, which brings the count from 1 to 3.
        service.PlayBGM(Music, 1f, true);
        service.PlayBGM(Other, 1f, false);
        Assert.Equal(3, service.bgmSource.PlayCount);
    }

    [Fact]
    public void Music_set_while_disabled_plays_silently_and_switching_on_gives_full_volume()
    {
        var service = Create();
        service.MusicEnabled = false;
        service.PlayBGM(Music, 1f, false);
        // Disabled music still starts, looping at volume 0. Switching it on later only has to
        // raise the volume, with no second PlayBGM.
        Assert.Contains(output.Calls, c => c.Op == AudioOutputOp.PLAY && c.Clip == "GAME_MUSIC" && c.Volume == 0f && c.Loop);

        service.MusicEnabled = true;
        Assert.Equal(1f, service.bgmSource.Volume);
    }

    /// <summary>
    /// The second value is the fade length: 0.1 seconds down from 1 to 0.2, and 1 second up from
    /// 0.2 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1)]
    [InlineData(1f, 1.0)]
    public void Volume_fades_fast_down_and_slow_up(float target, double seconds)
    {
        var service = Create();
        service.PlayBGM(Music, 1f, false);
        if (target == 1f)
        {
            // The upward case first needs a low starting volume. Stepping 0.2 seconds is twice the
            // downward fade, so it has ended before the measured fade begins.
            service.SetBGMVolumeScale(0.2f);
            game.Seconds(0.2);
        }

        var from = service.bgmSource.Volume;
        service.SetBGMVolumeScale(target);
        game.Seconds(seconds / 2);
        var midway = service.bgmSource.Volume;
        // In both cases the halfway volume must lie between 0.21 and 0.99. That rules out a jump
        // to either end without fixing the shape of the curve.
        Assert.InRange(midway, Math.Min(from, target) + 0.01f, Math.Max(from, target) - 0.01f);
        // The extra frame absorbs rounding when the two halves are split into frame steps.
        game.Seconds((seconds / 2) + GameHarness.Frame);
        Assert.Equal(target, service.bgmSource.Volume, 3);
    }

    [Fact]
    public void Fades_do_nothing_while_music_is_off()
    {
        var service = Create();
        service.MusicEnabled = false;
        service.SetBGMVolumeScale(1f);
        // This outlasts the 1 second upward fade, so a fade that ran despite the toggle would show
        // as a volume above 0.
        game.Seconds(1.5);
        Assert.Equal(0f, service.bgmSource.Volume);
    }

    [Fact]
    public void Sound_effects_off_silences_one_shots_and_running_loops_and_on_restores_full_volume()
    {
        var service = Create();
        // The loop starts at 0.5 but ends at 1 after off and on, because the toggle sets full
        // volume and does not bring back the starting scale.
        service.PlayLooping(Loop, 0.5f);
        service.SfxEnabled = false;
        Assert.Equal(0f, service.sfxSource.Volume);
        Assert.Equal(0f, service.LoopSourceOf(Loop)!.Volume);

        service.SfxEnabled = true;
        Assert.Equal(1f, service.sfxSource.Volume);
        Assert.Equal(1f, service.LoopSourceOf(Loop)!.Volume);
    }

    [Fact]
    public void A_looping_clip_restarts_on_its_one_source_and_stopped_sources_are_reused()
    {
        var service = Create();
        service.PlayLooping(Loop, 1f);
        var source = service.LoopSourceOf(Loop)!;
        // A second start of a running clip replays its source, so the play count is 2 while the
        // scene still holds one loop source.
        service.PlayLooping(Loop, 1f);
        Assert.Equal(2, source.PlayCount);
        Assert.Equal(1, game.Scene.FindComponents<AudioSource>().Count(s => s.Name == EngineAudioService.LoopableSourceName));

        service.StopLooping(Loop);
        Assert.False(source.GameObject.ActiveSelf);
        Assert.Null(source.Clip);
        Assert.Equal(1, service.IdleLoopSourceCount);

        // Stopping a clip that is no longer running must not add its source to the idle ones
        // again. The count stays at 1.
        service.StopLooping(Loop);
        Assert.Equal(1, service.IdleLoopSourceCount);

        service.PlayLooping(Loop, 1f);
        Assert.Same(source, service.LoopSourceOf(Loop));
        Assert.Equal(0, service.IdleLoopSourceCount);
        Assert.True(source.GameObject.ActiveSelf);
    }

    [Fact]
    public void Effects_play_by_id_and_an_unknown_id_warns_and_plays_nothing()
    {
        var service = Create();
        service.PlaySoundFromID("SWAP", 1f);
        service.PlaySoundFromID("NOPE", 1f);

        Assert.Single(output.Calls, c => c.Op == AudioOutputOp.PLAY_ONE_SHOT && c.Clip == "SWAP" && c.SourceId == service.sfxSource.Id);
        Assert.True(game.Log.Contains("[EngineAudioService] No AudioClip named NOPE!", LogLevel.WARNING));
    }

    [Fact]
    public void Every_sound_id_the_game_plays_has_a_clip_in_the_assets()
    {
        string[] ids =
        [
            "BUTTON_NORMAL", "BUTTON_NEGATIVE", "BUTTON_DISABLED", "POPUP_TRANSITION_IN", "POPUP_TRANSITION_OUT", "PLAY_ENTER",
            "TRANSITION_TO_MAIN", "TUTORIAL_IN", "SWAP", "SWAP_BACK", "POWERUP_CREATED", "LINE_ACTIVATED", "CROSS_ACTIVATED",
            "LINE3_ACTIVATED", "CROSS3_ACTIVATED", "LINECROSS_ACTIVATED", "STARCOLOR_ACTIVATED", "STARSPECIAL_ACTIVATED",
            "STARSTAR_ACTIVATED", "MATCH_MADE", "TOKEN_COLLECTED", "FINAL_COUNTDOWN", "TOKEN_CREATED", "OBJECTIVES",
            "OBJECTIVE_COMPLETE", "RANK_UP", "RANK_UP_POP", "POINTS_1", "POINTS_2", "POINTS_3", "POINTS_4", "POINTS_5", "POINTS_6",
            "OPEN_DUFFLE", "OPEN_CHEST", "TROPHY_OBTAIN", "MENU_LEFT", "MENU_RIGHT", "SPLASH", "VRT MISSION CLICK", "VRT TRANSITION IN",
        ];
        var effects = SoundLibrary.LoadEffects(game.Engine.Resources).Select(c => c.Name).ToHashSet();

        // Filtering down to the missing ids makes a failure list them by name. The lookup is
        // exact, including case and the spaces in the VRT ids.
        Assert.Equal([], ids.Where(id => !effects.Contains(id)).ToArray());
        Assert.NotNull(SoundLibrary.LoadMusic(game.Engine.Resources, SoundLibrary.MenuMusic));
        Assert.True(SoundLibrary.LoadMusic(game.Engine.Resources, SoundLibrary.GameMusic)!.LengthSeconds > 5);
    }
}

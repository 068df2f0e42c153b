/*
 * Checks the engine's audio output property, which starts as the shared silent instance and
 * rejects null, and the recording output that other code can compare against expected calls.
 */
using Korva.Engine.Audio;

namespace Korva.Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void Engine_output_plays_nothing_until_the_host_sets_one()
    {
        using var fixture = new EngineFixture();

        Assert.Same(NullAudioOutput.Instance, fixture.Engine.AudioOutput);
    }

    [Fact]
    public void Engine_output_cannot_be_unset()
    {
        using var fixture = new EngineFixture();

        Assert.Throws<ArgumentNullException>(() => fixture.Engine.AudioOutput = null!);
    }

    [Fact]
    public void Recording_output_keeps_every_call_in_order()
    {
        var output = new RecordingAudioOutput();

        output.Play(1, "MUSIC", 0.5f, loop: true);
        output.PlayOneShot(2, "SWAP", 1f);
        output.SetVolume(1, 0.2f);
        output.Pause(1);
        output.Resume(1);
        output.Stop(1);

        // Calls are compared by value and in order. Arguments an operation doesn't take are left
        // at their defaults, so a stray clip name or volume on Pause, Resume or Stop would fail
        // the comparison too.
        Assert.Equal(
        [
            new AudioOutputCall(AudioOutputOp.PLAY, 1, "MUSIC", 0.5f, Loop: true),
            new AudioOutputCall(AudioOutputOp.PLAY_ONE_SHOT, 2, "SWAP", 1f),
            new AudioOutputCall(AudioOutputOp.SET_VOLUME, 1, Volume: 0.2f),
            new AudioOutputCall(AudioOutputOp.PAUSE, 1),
            new AudioOutputCall(AudioOutputOp.RESUME, 1),
            new AudioOutputCall(AudioOutputOp.STOP, 1),
        ], output.Calls);
    }
}

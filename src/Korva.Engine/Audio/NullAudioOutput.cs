/*
 * Fulfils the audio output contract with empty bodies, so sources can call it like any other
 * output and nothing is played or kept. It holds no state, so the one instance the private
 * constructor allows can be shared by several engines.
 */
namespace Korva.Engine.Audio;

/// <summary>Plays nothing: the engine's output until a host sets one.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static NullAudioOutput Instance { get; } = new();

    private NullAudioOutput()
    {
    }

    public void Play(int sourceId, string clip, float volume, bool loop)
    {
    }

    public void PlayOneShot(int sourceId, string clip, float volumeScale)
    {
    }

    public void Stop(int sourceId)
    {
    }

    public void Pause(int sourceId)
    {
    }

    public void Resume(int sourceId)
    {
    }

    public void SetVolume(int sourceId, float volume)
    {
    }
}

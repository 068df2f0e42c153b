/*
 * Turns each output call into an AudioOutputCall value and appends it to one list through Record.
 * Appending, clearing and reading take the same lock, so the order kept is the order in which
 * calls got that lock.
 */
namespace Korva.Engine.Audio;

/// <summary>Keeps every call, in order, for tests to read.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly object gate = new();
    private readonly List<AudioOutputCall> calls = [];

    /// <summary>A copy of the calls made so far.</summary>
    public IReadOnlyList<AudioOutputCall> Calls
    {
        get
        {
            lock (gate)
            {
                // Copied inside the lock, so a list already handed out does not change with later
                // calls or Clear.
                return [.. calls];
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            calls.Clear();
        }
    }

    public void Play(int sourceId, string clip, float volume, bool loop) =>
        Record(new AudioOutputCall(AudioOutputOp.PLAY, sourceId, clip, volume, loop));

    /// <summary>
    /// The scale is stored as passed, not multiplied by the source's volume: after SetVolume(3,
    /// 0.5), a one-shot at 0.8 records 0.8.
    /// </summary>
    public void PlayOneShot(int sourceId, string clip, float volumeScale) =>
        Record(new AudioOutputCall(AudioOutputOp.PLAY_ONE_SHOT, sourceId, clip, volumeScale));

    public void Stop(int sourceId) => Record(new AudioOutputCall(AudioOutputOp.STOP, sourceId));

    public void Pause(int sourceId) => Record(new AudioOutputCall(AudioOutputOp.PAUSE, sourceId));

    public void Resume(int sourceId) => Record(new AudioOutputCall(AudioOutputOp.RESUME, sourceId));

    public void SetVolume(int sourceId, float volume) => Record(new AudioOutputCall(AudioOutputOp.SET_VOLUME, sourceId, Volume: volume));

    private void Record(AudioOutputCall call)
    {
        lock (gate)
        {
            calls.Add(call);
        }
    }
}

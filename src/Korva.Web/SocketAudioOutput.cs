/*
 * Turns the game's audio calls into page messages and remembers which sources loop. Each call
 * first updates the loops table and then goes through Send, which builds the replay for later
 * pages from that table, so the update has to come before the send. Sources that do not loop are
 * never stored, and their messages carry a null replay.
 */
using System.Globalization;
using Korva.Engine.Audio;

namespace Korva.Web;

/// <summary>
/// Sends the game's audio calls to the pages. A source that loops is sticky: a page that connects later starts it too,
/// at its current volume and pause state. Called on the game thread only.
/// </summary>
internal sealed class SocketAudioOutput(PageHub hub) : IAudioOutput
{
    private readonly Dictionary<int, LoopingSource> loops = [];

    public void Play(int sourceId, string clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (loop)
        {
            loops[sourceId] = new LoopingSource(clip, volume, Paused: false);
        }
        else
        {
            // A source that now plays a clip once must lose its old loop, or Send would still
            // replay that loop to later pages.
            loops.Remove(sourceId);
        }

        Send(sourceId, PageMessages.Audio("play", sourceId, clip, volume, loop));
    }

    public void PlayOneShot(int sourceId, string clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // The table stays as it is: a shot on a looping source is sent with the loop as its
        // replay, not the shot.
        Send(sourceId, PageMessages.Audio("shot", sourceId, clip, volumeScale));
    }

    public void Stop(int sourceId)
    {
        loops.Remove(sourceId);
        Send(sourceId, PageMessages.Audio("stop", sourceId));
    }

    public void Pause(int sourceId)
    {
        if (loops.TryGetValue(sourceId, out var source))
        {
            loops[sourceId] = source with { Paused = true };
        }

        Send(sourceId, PageMessages.Audio("pause", sourceId));
    }

    public void Resume(int sourceId)
    {
        if (loops.TryGetValue(sourceId, out var source))
        {
            loops[sourceId] = source with { Paused = false };
        }

        Send(sourceId, PageMessages.Audio("resume", sourceId));
    }

    public void SetVolume(int sourceId, float volume)
    {
        if (loops.TryGetValue(sourceId, out var source))
        {
            loops[sourceId] = source with { Volume = volume };
        }

        Send(sourceId, PageMessages.Audio("vol", sourceId, volume: volume));
    }

    private void Send(int sourceId, byte[] message)
    {
        IReadOnlyList<byte[]>? replay = null;
        if (loops.TryGetValue(sourceId, out var source))
        {
            // The replay is rebuilt from the current state rather than from past messages: a loop
            // started at 0.5, set to 0.2 and then paused replays as play at 0.2 followed by pause.
            var play = PageMessages.Audio("play", sourceId, source.Clip, source.Volume, loop: true);
            replay = source.Paused ? [play, PageMessages.Audio("pause", sourceId)] : [play];
        }

        hub.Broadcast(message, "audio:" + sourceId.ToString(CultureInfo.InvariantCulture), replay);
    }
}

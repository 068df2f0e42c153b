/*
 * Ties a track to one setter, so applying a time evaluates the track there and writes the result.
 */
namespace Korva.Engine.Animation;

internal sealed class TrackBinding<T>(PropertyTrack<T> track, Action<T> setter) : TrackBinding
{
    public override void Apply(float time) => setter(track.Evaluate(time));
}

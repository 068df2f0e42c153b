/*
 * Turns clip JSON into a playable AnimationClip in two stages: FromJson fills plain data objects,
 * then ToClip converts them. Each track goes through ToTrack, which picks the value type, and
 * Keys, which builds that type from each key's number array. Unknown types, wrong number counts
 * and unknown eases therefore surface in ToClip, not while parsing.
 */
using System.Numerics;
using System.Text.Json;
using Korva.Engine.Mathematics;
using Korva.Engine.Tweening;

namespace Korva.Engine.Animation;

/// <summary>
/// A clip written as data (JSON with these property names): tracks of named properties and events by method name.
/// </summary>
public sealed class AnimationClipData
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public string Name { get; set; } = "";

    public float Duration { get; set; }

    public bool Loop { get; set; }

    public List<AnimationTrackData> Tracks { get; set; } = [];

    public List<AnimationEventData> Events { get; set; } = [];

    public static AnimationClipData FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        // The JSON text null deserializes to a null object and ends up here; blank text already
        // fails inside the serializer with a JsonException.
        return JsonSerializer.Deserialize<AnimationClipData>(json, Options)
            ?? throw new FormatException("The clip data is empty.");
    }

    /// <summary>Builds the clip; a malformed track or key throws a <see cref="FormatException"/> naming it.</summary>
    public AnimationClip ToClip()
    {
        var clip = new AnimationClip(Name, Duration, Loop);
        foreach (var track in Tracks)
        {
            clip.AddTrack(ToTrack(track));
        }

        foreach (var e in Events)
        {
            // AddEvent inserts by time, so the data may list events in any order; a time outside 0
            // to Duration throws ArgumentOutOfRangeException.
            clip.AddEvent(e.Time, e.Function, e.String, e.Int);
        }

        return clip;
    }

    private AnimationTrack ToTrack(AnimationTrackData t) => t.Type.ToLowerInvariant() switch
    {
        "float" => PropertyTrack.For(t.Path, t.Property, Keys(t, 1, v => v[0])),
        "vector2" => PropertyTrack.For(t.Path, t.Property, Keys(t, 2, v => new Vector2(v[0], v[1]))),
        "vector3" => PropertyTrack.For(t.Path, t.Property, Keys(t, 3, v => new Vector3(v[0], v[1], v[2]))),
        "color" => PropertyTrack.For(t.Path, t.Property, Keys(t, 4, v => new Color(v[0], v[1], v[2], v[3]))),
        _ => throw new FormatException($"Clip '{Name}': track '{t.Property}' has the unknown type '{t.Type}'."),
    };

    private Keyframe<T>[] Keys<T>(AnimationTrackData t, int components, Func<float[], T> read)
    {
        var keys = new Keyframe<T>[t.Keys.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var k = t.Keys[i];
            // Checked before read runs, because the readers index the array directly: a "vector3"
            // key holding [1, 2] is reported here instead of failing at v[2].
            if (k.Value.Length != components)
            {
                throw new FormatException($"Clip '{Name}': a key of track '{t.Property}' has {k.Value.Length} numbers, not {components}.");
            }

            var ease = Ease.LINEAR;
            // A missing or empty name skips the parse and keeps LINEAR.
            if (k.Ease is { Length: > 0 } name && !Enum.TryParse(name, ignoreCase: true, out ease))
            {
                throw new FormatException($"Clip '{Name}': track '{t.Property}' names the unknown ease '{name}'.");
            }

            keys[i] = new Keyframe<T>(k.Time, read(k.Value), ease);
        }

        return keys;
    }
}

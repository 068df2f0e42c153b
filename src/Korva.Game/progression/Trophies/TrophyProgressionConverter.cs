/*
 * Flattens the progress object to a bare number when TrophySaveStore serializes a save, so a count
 * of 40 is written as 40; the next target is left out because loading derives it from the rank.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostrel.Trophies;

/// <summary>Writes a trophy's progress as its current number. Write-only.</summary>
public sealed class TrophyProgressionConverter : JsonConverter<TrophyProgression>
{
    public override TrophyProgression Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotImplementedException("Trophy progress is not read from JSON; read the save as a TrophySaveFile.");

    public override void Write(Utf8JsonWriter writer, TrophyProgression value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.Current);
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostrel.Trophies;

/// <summary>Writes a trophy definition as its asset name. Write-only: the save is read back as a <see cref="TrophySaveFile"/>.</summary>
public sealed class TrophyDataConverter : JsonConverter<TrophyData>
{
    public override TrophyData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotImplementedException("Trophy definitions are not read from JSON; read the save as a TrophySaveFile.");

    public override void Write(Utf8JsonWriter writer, TrophyData value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.name);
}

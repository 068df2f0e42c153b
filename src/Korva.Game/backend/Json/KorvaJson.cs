using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ostrel.Korva.ClientModels;

/// <summary>
/// The JSON conventions of every client model: keys are member names as written, reads ignore case and unknown keys,
/// enums travel as integers unless a member is marked to travel by name, dates are ISO 8601 with their kind kept.
/// </summary>
public static class KorvaJson
{
    /// <summary>Compact: request bodies and answers.</summary>
    public static JsonSerializerOptions Wire { get; } = Create(indented: false, populateDefaults: false);

    /// <summary>Indented: save and cache files.</summary>
    public static JsonSerializerOptions File { get; } = Create(indented: true, populateDefaults: false);

    /// <summary>
    /// Compact, and every member the text lacks, at any depth, is left at its type's default rather than at the
    /// value its constructor would give it. Used for the "getPlayerData" answer.
    /// </summary>
    public static JsonSerializerOptions WireWithDefaultPopulation { get; } = Create(indented: false, populateDefaults: true);

    public static string ToWire(object? value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Wire);

    public static string ToFile(object? value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), File);

    public static T? FromWire<T>(string json) => JsonSerializer.Deserialize<T>(json, Wire);

    public static T? FromFile<T>(string json) => JsonSerializer.Deserialize<T>(json, File);

    public static T? FromWireWithDefaultPopulation<T>(string json) => JsonSerializer.Deserialize<T>(json, WireWithDefaultPopulation);

    private static JsonSerializerOptions Create(bool indented, bool populateDefaults)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        if (populateDefaults)
        {
            resolver.Modifiers.Add(CreateWithoutConstructor);
        }

        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = true,
            // Bodies carry text such as "access_token=..&providerId=.."; the peers expect it unescaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void CreateWithoutConstructor(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.CreateObject is null)
        {
            return;
        }

        var type = typeInfo.Type;
        typeInfo.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
    }
}

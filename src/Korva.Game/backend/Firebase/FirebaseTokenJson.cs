using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ostrel.BackendService;

/// <summary>
/// JSON of the identity service: its keys are exact ("idToken" beside the record's "IdToken"), so answers are read
/// without case folding; the stored record is indented.
/// </summary>
internal static class FirebaseTokenJson
{
    public static JsonSerializerOptions Answers { get; } = Create(indented: false);

    public static JsonSerializerOptions Record { get; } = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            PropertyNameCaseInsensitive = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}

using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Ostrel.BackendService;

/// <summary>
/// The data asset "MockBackendSimulationConfig": the outcome of each sign-in operation, the canned player data of a
/// device without a save, the running event, and canned answers for the cloud functions the code simulator does not
/// answer. In the asset an answer may be written as JSON itself rather than as text; its dates may be written relative
/// to the day of the answer (see <see cref="MockRelativeDates"/>).
/// </summary>
public sealed class MockBackendSimulationConfig
{
    public const string ResourcePath = "MockBackendSimulationConfig";

    private const string LogTag = "[MockBackendSimulationConfig] ";

    public ErrorCode loginAsGuest;

    public ErrorCode unlinkGuest;

    public ErrorCode loginWithFacebook;

    public ErrorCode linkFacebook;

    /// <summary>An error, or the player data answered when the device has no save.</summary>
    public MockBackendResultData getPlayerData;

    public MockRunningEventConfig runningEvent;

    /// <summary>The canned rows as written; function names are unique.</summary>
    public List<MockExecuteCloudCodeResultData> cloudCode = [];

    /// <summary>The rows by function name, while the asset is enabled.</summary>
    public Dictionary<string, MockBackendResultData> cloudCodeResults = new(StringComparer.Ordinal);

    /// <summary>The asset as shipped, enabled; an asset that is missing or cannot be read answers nothing.</summary>
    public static MockBackendSimulationConfig Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var config = new MockBackendSimulationConfig();
        try
        {
            var text = resources.LoadText(ResourcePath);
            if (text is null)
            {
                Log.Error(LogTag + "No asset at " + ResourcePath + "; nothing is answered from it");
            }
            else
            {
                config.Read(text);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Log.Error(LogTag + "The asset cannot be read, so nothing is answered from it: " + e.Message);
            config = new MockBackendSimulationConfig();
        }

        config.OnEnable();
        return config;
    }

    /// <summary>Rebuilds the lookup from the rows, in order; a repeated name keeps its first row.</summary>
    public void OnEnable()
    {
        cloudCodeResults = new Dictionary<string, MockBackendResultData>(StringComparer.Ordinal);
        foreach (var row in cloudCode)
        {
            if (string.IsNullOrEmpty(row.cloudFunction))
            {
                Log.Error(LogTag + "A row without a cloud function is skipped");
            }
            else if (!cloudCodeResults.TryAdd(row.cloudFunction, row.result))
            {
                Log.Error(LogTag + "The cloud function " + row.cloudFunction + " has more than one row; the first is used");
            }
        }
    }

    public void OnDisable() => cloudCodeResults.Clear();

    private void Read(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the asset is not a JSON object");
        }

        loginAsGuest = Code(root, nameof(loginAsGuest));
        unlinkGuest = Code(root, nameof(unlinkGuest));
        loginWithFacebook = Code(root, nameof(loginWithFacebook));
        linkFacebook = Code(root, nameof(linkFacebook));
        if (root.TryGetProperty(nameof(getPlayerData), out var player))
        {
            getPlayerData = Result(player);
        }

        if (root.TryGetProperty(nameof(runningEvent), out var running) && running.ValueKind == JsonValueKind.Object)
        {
            runningEvent = new MockRunningEventConfig
            {
                eventId = running.TryGetProperty(nameof(MockRunningEventConfig.eventId), out var id) ? id.GetString() : null,
                startsInDays = running.TryGetProperty(nameof(MockRunningEventConfig.startsInDays), out var s) ? s.GetInt32() : 0,
                endsInDays = running.TryGetProperty(nameof(MockRunningEventConfig.endsInDays), out var e) ? e.GetInt32() : 0,
            };
        }

        if (root.TryGetProperty(nameof(cloudCode), out var rows))
        {
            foreach (var row in rows.EnumerateArray())
            {
                cloudCode.Add(new MockExecuteCloudCodeResultData(
                    row.GetProperty(nameof(MockExecuteCloudCodeResultData.cloudFunction)).GetString() ?? string.Empty,
                    Result(row.GetProperty(nameof(MockExecuteCloudCodeResultData.result)))));
            }
        }
    }

    private static ErrorCode Code(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? (ErrorCode)value.GetInt32() : ErrorCode.NONE;

    private static MockBackendResultData Result(JsonElement value)
    {
        var code = Code(value, nameof(MockBackendResultData.errorCode));
        if (!value.TryGetProperty(nameof(MockBackendResultData.successResponse), out var answer) || answer.ValueKind == JsonValueKind.Null)
        {
            return new MockBackendResultData(code, string.Empty);
        }

        var text = answer.ValueKind == JsonValueKind.String
            ? answer.GetString()!
            : JsonSerializer.Serialize(answer);
        return new MockBackendResultData(code, text);
    }
}

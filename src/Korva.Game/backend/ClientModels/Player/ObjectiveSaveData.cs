/*
 * Wraps one objective's progress number under the lower-case key "progress", the spelling
 * PlayerSaveBody.AlwaysWritten looks for.
 */
using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

public struct ObjectiveSaveData
{
    public ObjectiveSaveData()
    {
    }

    public ObjectiveSaveData(double progress) => Progress = progress;

    [JsonPropertyName("progress")]
    public double Progress { get; set; }
}

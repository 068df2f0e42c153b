using System.Text.Json.Serialization;

namespace Ostrel.Trophies;

/// <summary>A trophy with its rank and progress; written to the save as {"Id", "Rank", "Progression"}.</summary>
public sealed class TrophyModel
{
    public TrophyModel(TrophyData data, int rank, int progress)
    {
        Data = data;
        Rank = rank;
        progression = new TrophyProgression { Current = progress };
    }

    [JsonPropertyName("Id")]
    [JsonPropertyOrder(0)]
    public TrophyData Data { get; }

    [JsonPropertyOrder(1)]
    public int Rank { get; set; }

    [JsonPropertyName("Progression")]
    [JsonPropertyOrder(2)]
    public TrophyProgression progression { get; }
}

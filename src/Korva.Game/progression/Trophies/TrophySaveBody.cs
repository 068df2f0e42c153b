using System.Text.Json.Serialization;
using Ostrel.Korva;

namespace Ostrel.Trophies;

/// <summary>What is written to "/trophy.dat" and, without <see cref="AnswerIds"/>, sent as the body of "saveTrophyData".</summary>
public sealed record TrophySaveBody(IReadOnlyList<TrophyModel> Trophies)
{
    /// <summary>The ids of the server answers whose progress the trophies hold (<see cref="HeldAnswers"/>); null writes none.</summary>
    [JsonPropertyName(HeldAnswers.Key)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyList<string>? AnswerIds { get; init; }
}

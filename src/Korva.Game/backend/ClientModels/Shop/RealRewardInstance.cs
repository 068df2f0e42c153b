namespace Ostrel.Korva.ClientModels;

/// <summary>One owned real-world reward: a voucher or a lucky-draw entry.</summary>
public sealed class RealRewardInstance
{
    public string? Id { get; set; }

    public RewardCode RewardCode { get; set; }

    public RealRewardData Data { get; set; }

    public bool IsRedeemed { get; set; }

    public bool IsSeen { get; set; }

    /// <summary>
    /// What every build wrote of an owned reward in "/reward.dat" (paths, see <see cref="AnswerFields"/>): its instance,
    /// code, item and marks. The rest of its description is shown, never counted, and earlier folders hold it in part.
    /// </summary>
    public static IReadOnlyList<string> AlwaysStored { get; } =
        ["Id", "RewardCode.CodeType?", "RewardCode.Code?", "Data.ItemId?", "IsRedeemed", "IsSeen"];

    /// <summary>What an answer must carry of a reward it grants, under <paramref name="path"/>: its instance and its item.</summary>
    public static IEnumerable<string> RequiredUnder(string path) => [path, path + ".Id", path + ".Data", path + ".Data.ItemId"];

    public override string ToString() => "Id: " + Id + ", Data: " + Data;
}

using System.Globalization;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The month's loyalty points and rank. Within a month points only grow and the rank only rises; a rank carries
/// over into the next month and lapses when a whole month passes without a save. Written as {"StartRankId",
/// "LoyaltyPoints", "LoyaltyRankId", "VersionDate", "RankTable"}.
/// </summary>
public sealed class LoyaltyProgression
{
    public const string RankEventPrefix = "rank_";
    public const string InvalidTableWarning = "[LoyaltyProgression] loyaltyRankRequirements array is invalid! Reverting to default values!";

    /// <summary>Builds the month's standing; the monthly reset and the rank-table check happen here.</summary>
    public LoyaltyProgression(PlayerLoyaltyPayload payload)
    {
        var today = ModelClock.UtcNow.Date;
        VersionDate = payload.VersionDate;
        if (VersionDate == DateTime.MinValue)
        {
            Log.Info("No VersionDate, adding...");
            VersionDate = today;
        }

        LoyaltyRankId = LoyaltyRanks.Clamp(payload.LoyaltyRankId);
        var months = MonthsBetween(VersionDate, payload.TodayDate);
        if (months > 0)
        {
            StartRankId = months == 1 ? LoyaltyRankId : LoyaltyRanks.UNRANKED;
            LoyaltyRankId = StartRankId;
            LoyaltyPoints = 0;
            VersionDate = today;
        }
        else
        {
            StartRankId = LoyaltyRanks.Clamp(payload.StartRankId);
            LoyaltyPoints = Math.Max(0, payload.LoyaltyPoints);
        }

        if (LoyaltyRankTableData.IsValid(payload.RankTable))
        {
            RankTable = LoyaltyRankTableData.From(payload.RankTable);
        }
        else
        {
            Log.Warning(InvalidTableWarning);
            RankTable = LoyaltyRankTableData.Default;
        }

        LoyaltyRankId = EvaluateRankId();
    }

    [JsonPropertyOrder(0)]
    public int StartRankId { get; private set; }

    [JsonPropertyOrder(1)]
    public int LoyaltyPoints { get; private set; }

    [JsonPropertyOrder(2)]
    public int LoyaltyRankId { get; private set; }

    /// <summary>The UTC day the month's data began.</summary>
    [JsonPropertyOrder(3)]
    public DateTime VersionDate { get; private set; }

    [JsonPropertyOrder(4)]
    public LoyaltyRankTableData RankTable { get; private set; }

    private int[] Requirements => RankTable.NextRankRequirements;

    private int Step => RankTable.PostPlatinumRankReq;

    /// <summary>Whole calendar months from <paramref name="saved"/> to <paramref name="today"/>; days do not matter.</summary>
    public static int MonthsBetween(DateTime saved, DateTime today) =>
        ((today.Year - saved.Year) * 12) + (today.Month - saved.Month);

    /// <summary>The rank the points reach, never below the current one.</summary>
    public int EvaluateRankId() => Walk(LoyaltyRankId);

    /// <summary>The rank this month's points alone reach (what next month would start from).</summary>
    public int EvaluateRankIdForNextMonth() => Walk(LoyaltyRanks.UNRANKED);

    /// <summary>The tier above platinum, from 1.</summary>
    public int GetPostPlatinumRank()
    {
        var excess = (long)LoyaltyPoints - RankTable.LastRequirement;
        return excess < Step ? 1 : (int)(1 + (excess / Step));
    }

    public string GetRankName() => NameOf(LoyaltyRankId);

    public string GetNextMonthRankName() => NameOf(EvaluateRankIdForNextMonth());

    public bool IsMaxRank() => LoyaltyRankId > 3;

    /// <summary>
    /// Points to the next rank, or above platinum to the next tier (a full step when exactly on a tier). A platinum
    /// rank carried into the month below the last requirement ranks up at the second tier, not at the requirement.
    /// </summary>
    public int GetPointsNeededToNext()
    {
        var last = RankTable.LastRequirement;
        if (LoyaltyPoints < last)
        {
            return LoyaltyRankId == LoyaltyRanks.PLATINUM
                ? (int)(last + (long)Step - LoyaltyPoints)
                : Math.Abs(LoyaltyPoints - Requirements[Math.Min(LoyaltyRankId, 3)]);
        }

        return Step - (int)(((long)LoyaltyPoints - last) % Step);
    }

    public LoyaltyRankDetails MakeRankDetails()
    {
        var last = RankTable.LastRequirement;
        if (StartRankId > 3 || LoyaltyRankId > 3)
        {
            // Platinum held below the last requirement (carried into the month) ranks up at the second tier.
            if (LoyaltyPoints < last)
            {
                return new LoyaltyRankDetails(VisType.PLATINUM, LoyaltyPoints, [0, last + Step]);
            }

            var tier = GetPostPlatinumRank();
            return new LoyaltyRankDetails(VisType.PLATINUM, LoyaltyPoints, [last + (Step * (tier - 1)), last + (Step * tier)]);
        }

        return new LoyaltyRankDetails((VisType)StartRankId, LoyaltyPoints, [0, .. Requirements[StartRankId..]]);
    }

    /// <summary>Adds points; 0 or less changes nothing. A rise in rank, or in tier above platinum, is a rank-up.</summary>
    public LoyaltyPointAddResult AddXP(int value)
    {
        var result = new LoyaltyPointAddResult();
        if (value <= 0)
        {
            return result;
        }

        result.XpAdded = value;
        result.Before = Snapshot();
        var wasPlatinum = LoyaltyRankId == LoyaltyRanks.PLATINUM;
        var levelBefore = wasPlatinum ? GetPostPlatinumRank() : LoyaltyRankId;

        LoyaltyPoints = (int)Math.Min(int.MaxValue, (long)LoyaltyPoints + value);
        LoyaltyRankId = EvaluateRankId();
        result.After = Snapshot();

        var levelAfter = wasPlatinum ? GetPostPlatinumRank() : LoyaltyRankId;
        if (levelAfter > levelBefore)
        {
            result.RankedUp = true;
            KorvaAnalytics.Track(RankEventPrefix, result.After.RankName, result.After.RankIndex);
        }

        return result;
    }

    /// <summary>Adds each line in order: the points summed, the standing before the first and after the last.</summary>
    public LoyaltyPointAddResult AddXPs(IReadOnlyList<KorvaLoyaltyPointsData> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var total = new LoyaltyPointAddResult();
        for (var i = 0; i < lines.Count; i++)
        {
            var one = AddXP(lines[i].amount);
            total.XpAdded += lines[i].amount;
            total.RankedUp |= one.RankedUp;
            if (i == 0)
            {
                total.Before = one.Before;
            }

            total.After = one.After;
        }

        return total;
    }

    private LoyaltyPointSnapshot Snapshot() => new() { Xp = LoyaltyPoints, RankIndex = LoyaltyRankId, RankName = GetRankName() };

    private string NameOf(int rank) => rank < LoyaltyRanks.PLATINUM
        ? LoyaltyRanks.Names[rank]
        : string.Format(CultureInfo.InvariantCulture, "{0} {1}", LoyaltyRanks.Names[LoyaltyRanks.PLATINUM], GetPostPlatinumRank());

    private int Walk(int from)
    {
        if (from > 3 || LoyaltyPoints >= RankTable.LastRequirement)
        {
            return LoyaltyRanks.PLATINUM;
        }

        var rank = from;
        while (rank < LoyaltyRanks.PLATINUM && LoyaltyPoints >= Requirements[rank])
        {
            rank++;
        }

        return Math.Max(rank, from);
    }
}

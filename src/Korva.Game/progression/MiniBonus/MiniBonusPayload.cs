using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// What the mini-bonus chest shows: the reward (granted already by whoever opens it; only the first item is shown),
/// where it comes from, and the chest's look.
/// </summary>
public sealed class MiniBonusPayload : IScreenPayload
{
    public const string ObjectiveSetContext = "OBJECTIVESET";
    public const string TrophyContext = "TROPHY";
    public const string LeaderboardContext = "LEADERBOARD";
    public const string MailContext = "MAIL";
    public const string CodeContext = "CODE";

    public const string NormalSkin = "NORMAL";
    public const string BronzeSkin = "BRONZE";
    public const string SilverSkin = "SILVER";
    public const string GoldSkin = "GOLD";

    /// <summary>Runs once the chest has closed; may be absent.</summary>
    public Action? onAcknowledgeCallback { get; init; }

    public List<MiniBonusItem> items { get; init; } = [];

    public string context { get; init; } = string.Empty;

    /// <summary>"NORMAL", "BRONZE", "SILVER", "GOLD", or a leaderboard place "0" to "3".</summary>
    public string skin { get; init; } = NormalSkin;
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// Reads "/reward.dat" and its last good copy as every kept file is read (<see cref="KeptFile"/>), entry by entry, so
/// a damaged inventory keeps what it can: an entry that cannot be read is left out alone and the good ones of both
/// copies stay (the file's own entries first). The damaged file is set aside whole as ".bad" and rewritten at once
/// from what was kept; a damaged copy is set aside too (its text stays in its ".bad") and written again, so the
/// inventory never runs on without a good copy.
/// </summary>
public static class RewardInventoryFile
{
    public const string RewardsKey = "Rewards";
    public const string WalletKey = "ChanceWallet";

    /// <summary>"/reward.dat" in <paramref name="dataPath"/>; <see cref="RewardInventoryRead.Data"/> null when neither copy exists.</summary>
    public static RewardInventoryRead Read(string dataPath)
    {
        var read = ReadKept(dataPath);
        if (!read.Found)
        {
            return new RewardInventoryRead(null);
        }

        var kept = read.Text is { } text ? Parse(text) : Copy.Missing;
        return new RewardInventoryRead(new RewardDataPayload { Rewards = kept.Rewards, ChanceWallet = kept.Wallet });
    }

    /// <summary>The text <see cref="Read"/> keeps of "/reward.dat" and its copy in <paramref name="dataPath"/>, read as every kept file is.</summary>
    public static KeptText ReadKept(string dataPath) =>
        KeptFile.Read(dataPath + KorvaSaveFiles.RewardFileName, KorvaSaveFiles.LogTag, ProblemOf, Options);

    private static readonly KeptReadOptions Options = new() { Salvage = Salvaged };

    // The good entries of both copies, the file's first; a copy that is whole stands as it is when nothing else reads.
    private static KeptSalvage? Salvaged(string? file, string? copy)
    {
        var main = file is null ? Copy.Unreadable("unreadable") : Parse(file);
        var last = copy is null ? Copy.Missing : Parse(copy);
        var kept = Combine(main, last);
        var said = "rewards kept: " + kept.Rewards!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = kept.Rewards.Count > 0 || kept.ChanceWallet is { Count: > 0 }
            ? KorvaJson.ToFile(new RewardInventorySaveBody(kept.Rewards, kept.ChanceWallet) { AnswerIds = HeldIn(file, copy) })
            : last.Whole ? copy : null;
        return new KeptSalvage(text, said);
    }

    // The answers either copy names: what is kept of both holds what each held. None when neither names any (an
    // earlier build's files), so the file keeps their shape.
    private static IReadOnlyList<string>? HeldIn(string? file, string? copy)
    {
        var named = new[] { file, copy }.Select(t => t is null ? null : HeldAnswers.InText(t)).OfType<IReadOnlyList<string>>().ToList();
        return named.Count == 0 ? null : [.. named.SelectMany(ids => ids).Distinct(StringComparer.Ordinal)];
    }

    private static RewardDataPayload Combine(Copy main, Copy copy) =>
        new() { Rewards = Union(main.Rewards, copy.Rewards), ChanceWallet = main.Readable && main.WalletWhole ? main.Wallet : copy.Wallet ?? main.Wallet };

    /// <summary>
    /// The rewards of <paramref name="main"/>, then those of <paramref name="copy"/> it does not hold. Paired by what
    /// tells a voucher apart at the till (id and code) and counted: older bag and code vouchers share one id and code,
    /// so two alike are two vouchers, while main's newer state of one (seen, redeemed) is the same voucher as the copy's.
    /// </summary>
    public static List<RealRewardInstance> Union(IReadOnlyList<RealRewardInstance> main, IEnumerable<RealRewardInstance> copy)
    {
        var rewards = new List<RealRewardInstance>(main);
        var unpaired = main.GroupBy(Identity).ToDictionary(g => g.Key, g => g.Count());
        foreach (var reward in copy)
        {
            var identity = Identity(reward);
            if (unpaired.TryGetValue(identity, out var left) && left > 0)
            {
                unpaired[identity] = left - 1;
            }
            else
            {
                rewards.Add(reward);
            }
        }

        return rewards;
    }

    private static (string? Id, string? CodeType, string? Code) Identity(RealRewardInstance reward) =>
        (reward.Id, reward.RewardCode.CodeType, reward.RewardCode.Code);

    /// <summary>What keeps <paramref name="text"/> from reading whole as "/reward.dat" (as its reader reads it), or null.</summary>
    public static string? ProblemOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var read = Parse(text);
        return read.Whole ? null : read.Problem ?? "damaged";
    }

    private static Copy Parse(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, new JsonNodeOptions { PropertyNameCaseInsensitive = true });
        }
        catch (JsonException e)
        {
            return Copy.Unreadable(e.Message);
        }

        if (root is not JsonObject body || body[RewardsKey] is not JsonArray list)
        {
            return Copy.Unreadable("no reward list");
        }

        var rewards = new List<RealRewardInstance>();
        var bad = 0;
        foreach (var entry in list)
        {
            if (Entry(entry) is { } reward)
            {
                rewards.Add(reward);
            }
            else
            {
                bad++;
            }
        }

        // Every build wrote the wallet, null or not: a file without it was cut.
        var hasWallet = body.TryGetPropertyValue(WalletKey, out var walletNode);
        var (wallet, walletWhole) = hasWallet ? Wallet(walletNode) : (null, false);
        var damage = bad > 0 ? $"{bad} of {list.Count} entries unreadable" : walletWhole ? null : hasWallet ? "chance counts unreadable" : "it has no " + WalletKey;
        return new Copy(true, true, damage, rewards, bad, wallet, walletWhole);
    }

    // An owned reward must say which one it is: without its instance id it can be neither redeemed nor told apart; one
    // without a member every build wrote of it was cut.
    private static RealRewardInstance? Entry(JsonNode? entry)
    {
        if (entry is not JsonObject || AnswerFields.FirstMissing(entry.Deserialize<JsonElement>(), RealRewardInstance.AlwaysStored) is not null)
        {
            return null;
        }

        try
        {
            var reward = entry.Deserialize<RealRewardInstance>(KorvaJson.File);
            return reward is { Id.Length: > 0 } ? reward : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    // A count that is not a whole number of chances, or below 0, is left out alone.
    private static (Dictionary<string, int>? wallet, bool whole) Wallet(JsonNode? node)
    {
        if (node is null)
        {
            return (null, true);
        }

        if (node is not JsonObject counts)
        {
            return (null, false);
        }

        var wallet = new Dictionary<string, int>(StringComparer.Ordinal);
        var whole = true;
        foreach (var (id, value) in counts)
        {
            if (value is JsonValue v && v.TryGetValue<int>(out var count) && count >= 0)
            {
                wallet[id] = count;
            }
            else
            {
                whole = false;
            }
        }

        return (wallet, whole);
    }

    private sealed record Copy(bool Exists, bool Readable, string? Problem, List<RealRewardInstance> Rewards, int BadEntries, Dictionary<string, int>? Wallet, bool WalletWhole)
    {
        public static Copy Missing { get; } = new(false, false, null, [], 0, null, true);

        public bool Whole => Exists && Readable && BadEntries == 0 && WalletWhole;

        public static Copy Unreadable(string problem) => new(true, false, problem, [], 0, null, false);
    }
}

using Korva.Engine.Storage;
using Korva.Game.Platform.Device;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>
/// Whether an operation's journal may be put in place: it names only the save files the game writes, with "/p.dat"
/// and "/reward.dat" (every operation writes both), each text reads as its file's record by the same check its reader
/// makes, it was written on this device, and its player is the one stored here (any player when none is stored yet).
/// A journal of an earlier build's shape (no device named) is taken only where that build's files are all there is:
/// once this build has saved in the folder, such a journal came from elsewhere. A journal that fails is not this
/// device's operation: nothing of it is used.
/// </summary>
public static class OperationJournalCheck
{
    /// <summary>The save files an operation writes, the only names a journal may hold.</summary>
    public static IReadOnlyList<string> FileNames { get; } = [KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName, TrophySaveStore.FileName];

    /// <summary>What makes <paramref name="journal"/> unusable in <paramref name="dataPath"/>, or null.</summary>
    public static string? ProblemOf(OperationJournal journal, string dataPath)
    {
        if (journal.Device is { } device && device != DevicePlatform.Facts.DeviceId)
        {
            return "it was written on another device";
        }

        if (journal.Device is null && HeldAnswers.WrittenHere(dataPath))
        {
            return "it has an earlier build's shape, and this build has saved here since";
        }

        if (journal.Files is not { Count: > 0 } files)
        {
            return null;
        }

        if (files.Keys.FirstOrDefault(n => !FileNames.Contains(n, StringComparer.Ordinal)) is { } stranger)
        {
            return "it names a file the game does not write (" + stranger + ")";
        }

        if (!files.TryGetValue(KorvaSaveFiles.PlayerFileName, out var playerText) || !files.TryGetValue(KorvaSaveFiles.RewardFileName, out var rewardText))
        {
            return "it lacks the player or the reward file";
        }

        if (KorvaSaveFiles.PlayerProblemOf(playerText) is { } playerDamage)
        {
            return KorvaSaveFiles.PlayerFileName.TrimStart('/') + " in it is damaged (" + playerDamage + ")";
        }

        if (Player(playerText) is not { } player)
        {
            return KorvaSaveFiles.PlayerFileName.TrimStart('/') + " in it has no player section";
        }

        if (RewardInventoryFile.ProblemOf(rewardText) is { } reward)
        {
            return KorvaSaveFiles.RewardFileName.TrimStart('/') + " in it is damaged (" + reward + ")";
        }

        if (files.TryGetValue(TrophySaveStore.FileName, out var trophyText) && TrophySaveStore.ProblemOf(trophyText) is { } trophies)
        {
            return TrophySaveStore.FileName.TrimStart('/') + " in it is damaged (" + trophies + ")";
        }

        return StoredPlayerId(dataPath) is { } stored && !string.Equals(stored, player.Id ?? string.Empty, StringComparison.Ordinal)
            ? "it is another player's"
            : null;
    }

    private static PlayerDataPayload? Player(string text)
    {
        try
        {
            return KorvaJson.FromFile<GetPlayerDataResult?>(text)?.PlayerData;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    // The player of "/p.dat" as its reader takes it (the file, else its copy).
    private static string? StoredPlayerId(string dataPath) =>
        KorvaSaveFiles.PlayerText(dataPath) is { } text && Player(text) is { } stored
            ? stored.Id ?? string.Empty
            : null;
}

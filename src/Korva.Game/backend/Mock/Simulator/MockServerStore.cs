using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's own store: one file in the data directory, "/server.dat", written whole (see
/// <see cref="AtomicFile"/>) with its last good copy (the copy first), then their folder flushed, before the server
/// answers. A change that cannot be stored is no change: the call is refused with <see cref="ErrorCode.UNKNOWN"/> and
/// the server holds what it held. A stored record that is damaged, out of range or lacks a part every written record
/// has falls back to its last good copy, and a damaged copy beside a good file is written again from it, each set
/// aside in one line. With neither usable, or both gone from a device that had the store, the store is rebuilt from
/// what the device holds (<see cref="MockServerRebuild"/>), so nothing is granted again and nothing is refused for
/// good. A device that played before this store kept the marks in its stored settings: they are read once into the
/// store and removed there, and the vouchers, tickets, draws and player save it holds are adopted.
/// </summary>
public sealed class MockServerStore
{
    public const string FileName = "/server.dat";
    public const string LogTag = "MockServerStore";

    private readonly Func<string> dataPath;
    private readonly Func<StoredSettings> settings;
    private readonly Func<IEnumerable<string>> mails;
    private MockServerRecord? record;
    private bool loaded;

    /// <param name="dataPath">The data directory the file is in.</param>
    /// <param name="settings">The stored settings an older device kept the marks in.</param>
    /// <param name="mails">The ids of the mails the server sends, whose claimed marks an older device holds.</param>
    public MockServerStore(Func<string> dataPath, Func<StoredSettings> settings, Func<IEnumerable<string>> mails)
    {
        this.dataPath = dataPath;
        this.settings = settings;
        this.mails = mails;
    }

    public string FilePath => dataPath() + FileName;

    /// <summary>The balances a granting answer of a function leaves the player with, kept beside it; none when unset.</summary>
    public Func<string, string?, MockServerRecord.HeldBalances?>? BalancesOf { get; init; }

    /// <summary>False while the store cannot be read nor made (a write failed): then every call on it is refused.</summary>
    public bool Usable => Loaded() is not null;

    /// <summary>What the server holds now (a copy: changes go through <see cref="Change"/>); null when unusable.</summary>
    public MockServerRecord? Read() => Loaded() is { } held ? Copy(held) : null;

    /// <summary>
    /// Runs one call on a copy of the record and stores the copy when it changed, before the answer leaves. When
    /// <paramref name="grants"/> and the answer succeeds, the answer is kept as unsaved until the device says it saved
    /// it, with <paramref name="request"/> beside it. Refused with <see cref="ErrorCode.UNKNOWN"/> when the store is
    /// unusable or the write fails; then nothing changed.
    /// </summary>
    public MockBackendResultData Change(string function, bool grants, Func<MockServerRecord, MockBackendResultData> call, string? request = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (Loaded() is not { } held)
        {
            return Refused(function);
        }

        var before = KorvaJson.ToFile(held);
        var working = Copy(held);
        var answer = call(working);
        if (grants && answer.errorCode == ErrorCode.NONE)
        {
            answer.answerId = NewAnswerId();
            working.Unsaved.Add(new MockServerRecord.UnsavedAnswer
            {
                Id = answer.answerId,
                Function = function,
                Answer = answer.successResponse ?? string.Empty,
                Request = request,
                Balances = BalancesOf?.Invoke(function, answer.successResponse),
            });
        }

        var after = KorvaJson.ToFile(working);
        if (after == before)
        {
            return answer;
        }

        var written = Write(after);
        if (!written.Succeeded)
        {
            Log.Error("[" + LogTag + "] " + function + " was not stored and is refused: " + written);
            return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
        }

        record = working;
        return answer;
    }

    /// <summary>The answers not yet saved by the device, oldest first, each with its id; none when the store is unusable.</summary>
    public IReadOnlyList<MockServerRecord.UnsavedAnswer> Unsaved()
    {
        if (Loaded() is not { } held)
        {
            return [];
        }

        if (held.Unsaved.Any(u => string.IsNullOrEmpty(u.Id)))
        {
            // Answers an earlier build kept had no ids: they get theirs once, stored, so every read names them alike.
            Change("ids", grants: false, r =>
            {
                foreach (var unsaved in r.Unsaved.Where(u => string.IsNullOrEmpty(u.Id)))
                {
                    unsaved.Id = NewAnswerId();
                    unsaved.Named = true;
                }

                return MockBackendResultData.Success(string.Empty);
            });
            foreach (var unsaved in record!.Unsaved.Where(u => string.IsNullOrEmpty(u.Id)))
            {
                // Not stored (a full disk): kept for this run alone.
                unsaved.Id = NewAnswerId();
                unsaved.Named = true;
            }
        }

        return record!.Unsaved.ToList();
    }

    /// <summary>
    /// The device saved what the answers of <paramref name="ids"/> granted: they are dropped (an id not listed is
    /// already dropped, or was never this server's), and the balances the device holds now are the server's: those
    /// of its player file, which stands before it confirms, or without one the balances the newest of them left. False
    /// when that could not be stored.
    /// </summary>
    public bool Saved(IEnumerable<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var saved = ids.ToHashSet(StringComparer.Ordinal);
        if (saved.Count == 0)
        {
            return true;
        }

        var answer = Change("saved", grants: false, r =>
        {
            var confirmed = r.Unsaved.Where(u => u.Id is { } id && saved.Contains(id)).ToList();
            if (confirmed.Count == 0)
            {
                return MockBackendResultData.Success(string.Empty);
            }

            // An older answer the login's repair grants after a newer one was saved comes after it on the device, and
            // the device's player file holds both. Without the file, each answer's balances are whole: the newest one
            // saved holds what the others left.
            var held = MockAnsweredBalances.OfSave(DeviceSave());
            var newest = confirmed.LastOrDefault(u => u.Balances is not null);
            var behind = held is not null ? r.Unsaved.Count : newest is null ? 0 : r.Unsaved.IndexOf(newest);
            foreach (var unsaved in r.Unsaved.Take(behind))
            {
                // Answered before what the server now keeps: no longer the player's newest.
                unsaved.Balances = null;
            }

            r.Balances = held ?? newest?.Balances ?? r.Balances;
            r.Unsaved.RemoveAll(confirmed.Contains);
            return MockBackendResultData.Success(string.Empty);
        });
        return answer.errorCode == ErrorCode.NONE;
    }

    private static string NewAnswerId() => Guid.NewGuid().ToString("N");

    private static MockBackendResultData Refused(string function)
    {
        Log.Error("[" + LogTag + "] " + function + " is refused: the server's store cannot be used");
        return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
    }

    private static MockServerRecord Copy(MockServerRecord held) => KorvaJson.FromFile<MockServerRecord>(KorvaJson.ToFile(held))!;

    private MockServerRecord? Loaded()
    {
        if (loaded)
        {
            return record;
        }

        loaded = true;
        var path = FilePath;
        var copyPath = path + LastGoodCopy.Suffix;
        var none = FileEntry.Inspect(path) == FileEntryKind.MISSING && FileEntry.Inspect(copyPath) == FileEntryKind.MISSING;
        if (none && !Existed())
        {
            var made = MockServerMigration.FromSettings(settings(), mails(), Mock_Vortan_ServerLogic.ObjectiveCount);
            MockServerMigration.AdoptHeld(made, HeldRewards());
            MockServerMigration.AdoptSave(made, DeviceSave());
            return Made(made, migrated: true);
        }

        if (none)
        {
            Log.Error("[" + LogTag + "] " + Path.GetFileName(path) + " and its copy are gone; " + RebuiltThen);
            return Made(Rebuilt(), migrated: false);
        }

        // Read as every kept file is: a good copy stands in for a lost or damaged file, a damaged copy beside a good
        // file is written again, and the renames are flushed.
        var options = new KeptReadOptions { SyncFolder = true, Otherwise = RebuiltThen };
        if (KeptFile.Read(path, LogTag, ProblemOf, options).Text is { } text && Parse(text) is { } read)
        {
            return Kept(Adopted(read));
        }

        // Neither can be used (each said in its line): what the device holds is rebuilt, so nothing it shows it has
        // is granted again.
        return Made(Rebuilt(), migrated: false);
    }

    /// <summary>What a line says when the server's store is made again from the device.</summary>
    public const string RebuiltThen = "the server's store is rebuilt from what the device holds";

    /// <summary>The setting that says this device's server had a store, so one found gone was lost, not never made.</summary>
    public const string MadeKey = "MOCK_SERVER_STORE";

    // A device that never had the store has none of these: a marked device, one set aside, or one holding a voucher
    // only this store hands out.
    private bool Existed() =>
        settings().HasKey(MadeKey)
        || FileEntry.Inspect(FilePath + StoredFile.AsideSuffix) != FileEntryKind.MISSING
        || FileEntry.Inspect(FilePath + LastGoodCopy.Suffix + StoredFile.AsideSuffix) != FileEntryKind.MISSING
        || MockServerRebuild.HoldsHandedOut(DeviceRewards());

    private MockServerRecord Rebuilt()
    {
        var rebuilt = MockServerRebuild.FromDevice(DeviceRewards(), MockServerMigration.FromSettings(settings(), mails(), Mock_Vortan_ServerLogic.ObjectiveCount), mails(), Mock_Vortan_ServerLogic.ObjectiveCount, ModelClock.UtcNow);
        MockServerMigration.AdoptSave(rebuilt, DeviceSave());
        return rebuilt;
    }

    // The device's player file, read as the game reads it: the player's whole save as the device holds it.
    private GetPlayerDataResult? DeviceSave() => KorvaSaveFiles.ReadPlayerData(dataPath());

    // The inventory as the game holds it and as its files hold it: either may be the one read last.
    private RewardDataPayload DeviceRewards()
    {
        var held = KorvaGameFramework.RewardInventory;
        var stored = HeldRewards();
        var wallet = new Dictionary<string, int>(stored.ChanceWallet ?? [], StringComparer.Ordinal);
        foreach (var (draw, tickets) in held.ChanceWallet)
        {
            wallet[draw] = Math.Max(tickets, wallet.GetValueOrDefault(draw));
        }

        return new RewardDataPayload
        {
            Rewards = RewardInventoryFile.Union([.. held.Rewards.Where(r => r.Id is not null)], (stored.Rewards ?? []).Where(r => r.Id is not null)),
            ChanceWallet = wallet,
        };
    }

    // What the device's inventory holds, read by its own reader (a damaged file is set aside and put back from its copy).
    private RewardDataPayload HeldRewards() => KorvaSaveFiles.ReadRewardInventory(dataPath()).Data ?? default;

    private MockServerRecord? Made(MockServerRecord made, bool migrated)
    {
        var written = Write(KorvaJson.ToFile(made));
        if (!written.Succeeded)
        {
            // Nothing was made: the next call tries again (the settings still hold an older device's marks).
            Log.Error("[" + LogTag + "] The server's store could not be made: " + written);
            record = null;
            loaded = false;
            return null;
        }

        if (migrated)
        {
            MockServerMigration.Forget(settings(), mails());
        }

        return Kept(made);
    }

    private MockServerRecord Kept(MockServerRecord kept)
    {
        record = kept;
        Mark();
        return record;
    }

    // A store an earlier build made adopted none of the vouchers, tickets and draws the device held before it, nor its
    // player save: they are adopted now, once.
    private MockServerRecord Adopted(MockServerRecord read)
    {
        if (read.HeldVouchersAdopted && read.HeldDrawsAdopted && read.HeldSaveAdopted)
        {
            return read;
        }

        var held = HeldRewards();
        if (!read.HeldVouchersAdopted)
        {
            MockServerMigration.AdoptVouchers(read, held.Rewards ?? []);
        }

        if (!read.HeldDrawsAdopted)
        {
            MockServerMigration.AdoptDraws(read, held);
        }

        if (!read.HeldSaveAdopted)
        {
            MockServerMigration.AdoptSave(read, DeviceSave());
        }

        var written = Write(KorvaJson.ToFile(read));
        if (!written.Succeeded)
        {
            // Held as adopted from now on; the next change stores it, or the next start adopts again.
            Log.Error("[" + LogTag + "] The device's older vouchers, tickets and save could not be stored: " + written);
        }

        return read;
    }

    private void Mark()
    {
        var stored = settings();
        if (!stored.HasKey(MadeKey))
        {
            stored.SetInt(MadeKey, 1);
        }
    }

    // Both copies, then their folder, so the renames are on disk before the answer leaves.
    private SaveResult Write(string text)
    {
        var written = LastGoodCopy.WriteBoth(FilePath, text);
        FolderSync.After(FilePath);
        return written;
    }

    private static MockServerRecord? Parse(string text)
    {
        try
        {
            return KorvaJson.FromFile<MockServerRecord>(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            return null;
        }
    }

    private static string? ProblemOf(string text)
    {
        try
        {
            return KorvaJson.FromFile<MockServerRecord>(text) is { } read
                ? MockServerRecord.MissingPart(text) ?? read.Problem(Mock_Vortan_ServerLogic.ObjectiveCount)
                : "no content";
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            return e.Message;
        }
    }
}

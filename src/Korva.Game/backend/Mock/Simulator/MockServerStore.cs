using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's own store: one file in the data directory, "/server.dat", written whole (see
/// <see cref="AtomicFile"/>) with its last good copy (the copy first), before the server answers. A change that cannot be stored is
/// no change: the call is refused with <see cref="ErrorCode.UNKNOWN"/> and the server holds what it held. A stored
/// record that is damaged or out of range falls back to its last good copy; with neither usable the server refuses
/// every call that reads or changes its player's marks, rather than grant again what was granted (the damaged file
/// stays set aside, so a restart refuses too); only the news still answers, every mail in it claimed. A device that played before this store kept the marks in its stored
/// settings: they are read once into the store and removed there, and the vouchers it holds are adopted.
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

    /// <summary>False when neither the file nor its copy can be used: then every call on it is refused.</summary>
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
            working.Unsaved.Add(new MockServerRecord.UnsavedAnswer { Function = function, Answer = answer.successResponse ?? string.Empty, Request = request });
        }

        var after = KorvaJson.ToFile(working);
        if (after == before)
        {
            return answer;
        }

        var written = LastGoodCopy.WriteBoth(FilePath, after);
        if (!written.Succeeded)
        {
            Log.Error("[" + LogTag + "] " + function + " was not stored and is refused: " + written);
            return MockBackendResultData.Failure(ErrorCode.UNKNOWN);
        }

        record = working;
        return answer;
    }

    /// <summary>The answers not yet saved by the device, oldest first; none when the store is unusable.</summary>
    public IReadOnlyList<MockServerRecord.UnsavedAnswer> Unsaved() => Loaded()?.Unsaved.ToList() ?? [];

    /// <summary>
    /// The device saved what the oldest unsaved answer of each of <paramref name="functions"/> granted: they are
    /// dropped. False when that could not be stored.
    /// </summary>
    public bool Saved(IEnumerable<string> functions)
    {
        ArgumentNullException.ThrowIfNull(functions);
        var names = functions.ToList();
        if (names.Count == 0)
        {
            return true;
        }

        var answer = Change("saved", grants: false, r =>
        {
            foreach (var name in names)
            {
                var index = r.Unsaved.FindIndex(u => u.Function == name);
                if (index >= 0)
                {
                    r.Unsaved.RemoveAt(index);
                }
            }

            return MockBackendResultData.Success(string.Empty);
        });
        return answer.errorCode == ErrorCode.NONE;
    }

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
        var none = FileEntry.Inspect(path) == FileEntryKind.MISSING && FileEntry.Inspect(path + LastGoodCopy.Suffix) == FileEntryKind.MISSING;
        if (none && FileEntry.Inspect(path + StoredFile.AsideSuffix) == FileEntryKind.MISSING)
        {
            record = MockServerMigration.FromSettings(settings(), mails(), Mock_Vortan_ServerLogic.ObjectiveCount);
            MockServerMigration.AdoptVouchers(record, RewardInventoryFile.Peek(dataPath()));
            var written = LastGoodCopy.WriteBoth(path, KorvaJson.ToFile(record));
            if (!written.Succeeded)
            {
                // The settings still hold the marks, so the next start tries again.
                Log.Error("[" + LogTag + "] The server's store could not be made: " + written);
                record = null;
                loaded = false;
                return null;
            }

            MockServerMigration.Forget(settings(), mails());
            return record;
        }

        if (FileEntry.Inspect(path) == FileEntryKind.MISSING && FileEntry.Inspect(path + LastGoodCopy.Suffix) != FileEntryKind.MISSING)
        {
            // A copy without its file: the file was lost, not damaged; the copy stands for it.
            StoredFile.TryReadText(path + LastGoodCopy.Suffix, out var copy, out _);
            if (copy is not null && ProblemOf(copy) is null)
            {
                AtomicFile.WriteAllText(path, copy);
                record = Adopted(Parse(copy));
                return record;
            }
        }

        var text = none ? null : LastGoodCopy.ReadText(path, LogTag, ProblemOf);
        record = text is null ? null : Adopted(Parse(text));
        if (record is null)
        {
            Log.Error("[" + LogTag + "] Neither the server's store nor its copy can be used; calls on its marks are refused");
        }

        return record;
    }

    // A store an earlier build made adopted none of the vouchers the device held before it: they are adopted now, once.
    private MockServerRecord? Adopted(MockServerRecord? read)
    {
        if (read is null || read.HeldVouchersAdopted)
        {
            return read;
        }

        MockServerMigration.AdoptVouchers(read, RewardInventoryFile.Peek(dataPath()));
        var written = LastGoodCopy.WriteBoth(FilePath, KorvaJson.ToFile(read));
        if (!written.Succeeded)
        {
            // Held as adopted from now on; the next change stores it, or the next start adopts again.
            Log.Error("[" + LogTag + "] The device's older vouchers could not be stored: " + written);
        }

        return read;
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
            return KorvaJson.FromFile<MockServerRecord>(text) is { } read ? read.Problem(Mock_Vortan_ServerLogic.ObjectiveCount) : "no content";
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            return e.Message;
        }
    }
}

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
/// settings: they are read once into the store and removed there.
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
            answer.answerId = NewAnswerId();
            working.Unsaved.Add(new MockServerRecord.UnsavedAnswer { Id = answer.answerId, Function = function, Answer = answer.successResponse ?? string.Empty, Request = request });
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
                }

                return MockBackendResultData.Success(string.Empty);
            });
            foreach (var unsaved in record!.Unsaved.Where(u => string.IsNullOrEmpty(u.Id)))
            {
                // Not stored (a full disk): kept for this run alone.
                unsaved.Id = NewAnswerId();
            }
        }

        return record!.Unsaved.ToList();
    }

    /// <summary>
    /// The device saved what the answers of <paramref name="ids"/> granted: they are dropped (an id not listed is
    /// already dropped, or was never this server's). False when that could not be stored.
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
            r.Unsaved.RemoveAll(u => u.Id is { } id && saved.Contains(id));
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
        var none = FileEntry.Inspect(path) == FileEntryKind.MISSING && FileEntry.Inspect(path + LastGoodCopy.Suffix) == FileEntryKind.MISSING;
        if (none && FileEntry.Inspect(path + StoredFile.AsideSuffix) == FileEntryKind.MISSING)
        {
            record = MockServerMigration.FromSettings(settings(), mails(), Mock_Vortan_ServerLogic.ObjectiveCount);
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
                record = Parse(copy);
                return record;
            }
        }

        var text = none ? null : LastGoodCopy.ReadText(path, LogTag, ProblemOf);
        record = text is null ? null : Parse(text);
        if (record is null)
        {
            Log.Error("[" + LogTag + "] Neither the server's store nor its copy can be used; calls on its marks are refused");
        }

        return record;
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

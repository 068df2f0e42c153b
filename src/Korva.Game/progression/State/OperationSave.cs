using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Korva.Game.Platform.Device;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>
/// An operation the server answered (a purchase, a claim, a code, a bag, an event result) is saved on the device in
/// one write: the saves it makes while its answer is applied are held, then <see cref="OperationJournal"/> is written
/// whole with every file's new text, then the files, then the server hears that its answers were saved. A start
/// that finds the journal puts its files in place, so the device holds all of the operation or none of it; what it
/// holds none of, the server still lists as unsaved and the next login grants again (<see cref="OperationRepair"/>).
/// While an answer is applied and not yet confirmed, every save writes the whole state this way. Answers are named by
/// their own ids (<see cref="SavedAnswer"/>), so the server drops exactly those the device saved; a journal is put in
/// place only when it passes <see cref="OperationJournalCheck"/>, else it is set aside and confirms nothing. The save
/// files themselves name the answers applied to the state (<see cref="HeldAnswers"/>), so what a state holds is never
/// granted again, whatever became of its journal.
/// </summary>
public static class OperationSave
{
    public const string SaveFailedLog = "[OperationSave] The operation's saves failed: ";

    private static SaveState State => EngineServices.Globals<SaveState>();

    /// <summary>True while an answer is being applied: its saves wait for the operation's one write.</summary>
    public static bool Holding => State.holding > 0;

    /// <summary>Answers applied on the device that the server has not heard were saved, oldest first.</summary>
    public static IReadOnlyList<SavedAnswer> Unconfirmed => State.pending;

    /// <summary>
    /// The ids of the answers the game state holds that the server has not heard were saved: those of
    /// <see cref="Unconfirmed"/> and those the save files named when they were read. Every write of them carries the list.
    /// </summary>
    public static IReadOnlyList<string> Holds => State.held;

    /// <summary>
    /// The ids of the answers whose trophy progress the trophies hold, as <see cref="Holds"/> for the balances: the
    /// trophy file names its own, since an operation cut short may have put "/p.dat" in place and not it.
    /// </summary>
    public static IReadOnlyList<string> TrophyHolds => State.trophyHeld;

    /// <summary>
    /// Applies the answer of <paramref name="function"/> with <paramref name="apply"/> and saves what it changed in one
    /// write (uploading the player data when <paramref name="upload"/>). An apply that gives null changed nothing:
    /// nothing is written.
    /// </summary>
    public static T? Apply<T>(string function, Func<T?> apply, out SaveResult saved, bool upload = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(apply);
        var result = Held(apply);
        if (result is null)
        {
            saved = SaveResult.Ok;
            return null;
        }

        Pend(Applied(function));
        State.upload |= upload;
        saved = Commit();
        return result;
    }

    /// <summary>
    /// One more answer applied, the server's <paramref name="id"/> (with the caller's own saves held), to be saved by
    /// the next <see cref="Commit"/>.
    /// </summary>
    public static void Add(string function, string id) => Pend(new SavedAnswer(function, id));

    /// <summary>Runs <paramref name="apply"/> with every save it makes held for the caller's <see cref="Commit"/>.</summary>
    public static T Held<T>(Func<T> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        State.holding++;
        try
        {
            return apply();
        }
        finally
        {
            State.holding--;
        }
    }

    /// <summary>Whether a plain save must write the whole state through the journal instead (see the class).</summary>
    public static bool SavesWhole => Holding || State.pending.Count > 0 || State.journalStands;

    /// <summary>
    /// A save of the player data, the rewards or the trophies made while <see cref="SavesWhole"/>: held while an
    /// answer is applied, else the whole state written at once.
    /// </summary>
    public static SaveResult SaveWhole(bool upload = false, bool trophies = false)
    {
        State.upload |= upload;
        State.trophies |= trophies;
        return Holding ? SaveResult.Ok : Commit();
    }

    /// <summary>The trophies changed: true when this class saves them (with the operation), false to save them now.</summary>
    public static bool TakesTrophySave()
    {
        if (!SavesWhole)
        {
            return false;
        }

        SaveWhole(trophies: true);
        return true;
    }

    /// <summary>
    /// Writes the journal, then "/p.dat", "/reward.dat" and "/trophy.dat" from the game state, then tells the server
    /// its answers were saved and removes the journal. A failure before the journal stands changed nothing stored; one
    /// after it is completed by the next start. Either is returned for the player to see.
    /// </summary>
    public static SaveResult Commit()
    {
        if (Holding)
        {
            return SaveResult.Ok;
        }

        var state = State;
        var dataPath = OperationJournal.DataPath;
        var player = KorvaGameFramework.PlayerSave();
        var files = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [KorvaSaveFiles.PlayerFileName] = KorvaJson.ToFile(KorvaGameFramework.PlayerSave(Holds)),
            [KorvaSaveFiles.RewardFileName] = KorvaJson.ToFile(KorvaGameFramework.RewardSave(Holds)),
        };
        var trophies = OstrelGameFramework.TrophySystemIfMade is { } system ? TrophySaveStore.TextOf(system, TrophyHolds) : null;
        if (trophies is not null)
        {
            files[TrophySaveStore.FileName] = trophies;
        }
        var written = Write(OperationJournal.Of(state.pending, files), dataPath);
        if (!written.Succeeded)
        {
            Log.Error(SaveFailedLog + written);
            return written;
        }

        state.journalStands = true;
        var filesWritten = PutInPlace(dataPath, files);
        if (state.upload)
        {
            ServiceManager.SavePlayerData(player, error => Log.Error("Server returned " + error));
        }

        if (state.trophies && trophies is not null)
        {
            TrophySaveStore.Upload(trophies);
        }

        state.upload = false;
        state.trophies = false;
        if (!filesWritten.Succeeded)
        {
            Log.Error(SaveFailedLog + filesWritten);
            return filesWritten;
        }

        Confirm(dataPath);
        return SaveResult.Ok;
    }

    /// <summary>
    /// At start, before anything reads the saves: a journal left by a cut operation puts its files in place, once it
    /// passed <see cref="OperationJournalCheck"/>; one that did not is set aside with one line and changes nothing.
    /// </summary>
    public static void RollForward()
    {
        var state = State;
        var dataPath = OperationJournal.DataPath;
        state.pending.Clear();
        state.held.Clear();
        state.trophyHeld.Clear();
        state.device = DevicePlatform.Facts.DeviceId;
        if (FileEntry.Inspect(OperationJournal.PathIn(dataPath)) == FileEntryKind.MISSING || OperationJournal.Read(dataPath) is not { } journal)
        {
            state.journalStands = false;
            HoldStored(dataPath, null);
            return;
        }

        if (OperationJournalCheck.ProblemOf(journal, dataPath) is { } problem)
        {
            // Not this device's operation: no file takes it and the server hears nothing of it.
            StoredFile.SetAside(OperationJournal.PathIn(dataPath), problem, OperationJournal.LogTag);
            state.journalStands = false;
            HoldStored(dataPath, null);
            return;
        }

        state.journalStands = true;
        if (journal.Device is null)
        {
            // An earlier build's journal, met at this build's first start here: it is this device's from now on, so
            // the saves of this build cannot make it look like another folder's.
            Write(journal, dataPath);
        }

        // Whatever backend this start talks to, the answers stay named until the one that gave them hears of them.
        foreach (var answer in journal.Entries)
        {
            Pend(answer);
        }

        HoldStored(dataPath, journal);
        if (journal.Files is { Count: > 0 } files)
        {
            Log.Warning("[OperationSave] Completing the saves of an operation cut short");
            if (!PutInPlace(dataPath, files).Succeeded)
            {
                // The journal stays and readers take its texts; the next save writes everything again.
                return;
            }

            journal = journal with { Files = null };
            if (journal.Entries.Count > 0 && !Write(journal, dataPath).Succeeded)
            {
                return;
            }
        }

        if (journal.Entries.Count == 0 && OperationJournal.Remove(dataPath).Succeeded)
        {
            state.journalStands = false;
        }
    }

    /// <summary>
    /// At login, before the player data is applied: the answers a journal says were saved are confirmed to the server,
    /// and answers applied only in memory are dropped with the state they were applied to (the login replaces it).
    /// The answers still unconfirmed after this, in order.
    /// </summary>
    public static IReadOnlyList<SavedAnswer> AtLogin()
    {
        var state = State;
        state.pending.Clear();
        state.held.Clear();
        state.trophyHeld.Clear();
        state.upload = false;
        state.trophies = false;
        var dataPath = OperationJournal.DataPath;
        if (!state.journalStands || OperationJournal.Read(dataPath) is not { } journal || OperationJournalCheck.ProblemOf(journal, dataPath) is not null)
        {
            HoldStored(dataPath, null);
            ConfirmHeld();
            return [];
        }

        foreach (var answer in journal.Entries)
        {
            Pend(answer);
        }

        HoldStored(dataPath, journal);
        ByIds(state.pending);
        if (journal.Files is { Count: > 0 })
        {
            // Not yet in place: the saves after this login write them with the rest.
            return state.pending;
        }

        Confirm(dataPath);
        ConfirmHeld();
        return state.pending;
    }

    /// <summary>
    /// Shows the shared save-error pop-up for a failed operation save, offering to write it again; <paramref name="next"/>
    /// runs once the save succeeded or the player went back (the game then holds it and writes it at the next save).
    /// </summary>
    public static void ThenShow(SaveResult saved, Action next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (saved.Succeeded)
        {
            next();
            return;
        }

        SharedPopUps.SaveError(saved, () => ThenShow(Commit(), next), next);
    }

    private static SaveResult PutInPlace(string dataPath, Dictionary<string, string> files)
    {
        var result = SaveResult.Ok;

        // The player file goes first and the reward file last, once every other file stands: whatever the files hold
        // of the operation, the player file names its answers (the rewards the server keeps come back at the login).
        foreach (var (name, text) in files.OrderBy(f => f.Key == KorvaSaveFiles.PlayerFileName ? 0 : f.Key == KorvaSaveFiles.RewardFileName ? 2 : 1))
        {
            if (name == KorvaSaveFiles.RewardFileName && !result.Succeeded)
            {
                break;
            }

            var written = LastGoodCopy.WriteBoth(dataPath + name, text);
            if (result.Succeeded && !written.Succeeded)
            {
                result = written;
            }
        }

        return result;
    }

    // The answer being applied: the one the server is handing over now. An answer applied later than its callback
    // (a screen that waited a frame) is the newest of its function that nothing applied yet: any older one was
    // dropped, and stays listed for the next login.
    private static SavedAnswer Applied(string function)
    {
        if (ServiceManager.BackendService is not IUnsavedAnswers server)
        {
            return new SavedAnswer(function, SavedAnswer.NoList);
        }

        var held = State.held.ToHashSet(StringComparer.Ordinal);
        if (server.Delivering is { } delivering && !held.Contains(delivering))
        {
            return new SavedAnswer(function, delivering);
        }

        var newest = server.Unsaved().LastOrDefault(u => u.Function == function && !held.Contains(u.Id));
        return new SavedAnswer(function, newest.Id ?? SavedAnswer.NoList);
    }

    // Answers named by function (a journal of an earlier build) stand for the oldest unsaved answers of it that the
    // earlier build's server kept, as that build meant; from here on they are confirmed, and skipped by the repair, by
    // those ids. A name never stands for an answer given with an id of its own: that one is confirmed by its id alone.
    // One the server no longer lists is already confirmed.
    private static void ByIds(List<SavedAnswer> answers)
    {
        if (!answers.Any(a => a.ByName) || ServiceManager.BackendService is not IUnsavedAnswers server)
        {
            return;
        }

        var listed = server.Unsaved();
        var taken = State.held.ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < answers.Count; i++)
        {
            if (answers[i].ByName)
            {
                var function = answers[i].Function;
                var oldest = listed.FirstOrDefault(u => u.Named && u.Function == function && !taken.Contains(u.Id));
                answers[i] = new SavedAnswer(function, oldest.Id ?? SavedAnswer.NoList);
                taken.Add(answers[i].Id!);
                Hold(answers[i]);
            }
        }
    }

    // The server drops the answers by id; a server that could not store that hears it again from the journal at the
    // next login. Answers of a backend that is not running now stay in the journal until it runs again.
    private static void Confirm(string dataPath)
    {
        var state = State;
        ByIds(state.pending);
        List<SavedAnswer> saved = [.. state.pending];
        var server = ServiceManager.BackendService as IUnsavedAnswers;
        var heard = server is null ? saved.Where(a => !a.Listed && !a.ByName).ToList() : saved;
        var ids = heard.Where(a => a.Listed).Select(a => a.Id!).ToList();
        if (ids.Count > 0 && !server!.Saved(ids))
        {
            Write(OperationJournal.Of(saved, null), dataPath);
            return;
        }

        foreach (var answer in heard)
        {
            state.pending.Remove(answer);
            state.held.Remove(answer.Id ?? string.Empty);
            state.trophyHeld.Remove(answer.Id ?? string.Empty);
        }

        if (state.pending.Count == 0 && OperationJournal.Remove(dataPath).Succeeded)
        {
            state.journalStands = false;
        }
        else if (state.pending.Count > 0)
        {
            Write(OperationJournal.Of(state.pending, null), dataPath);
        }
    }

    // The answers the save files name are held by the state they hold: the server hears they were saved, whatever
    // became of the journal that named them (cut, refused, gone). An answer one file holds and another lacks stays
    // listed, for the repair to give that file its part; one the server no longer lists is dropped all the same. A
    // server that could not store that hears it again at the next login, and the files keep naming them till then.
    private static void ConfirmHeld()
    {
        var state = State;
        if (ServiceManager.BackendService is not IUnsavedAnswers server)
        {
            return;
        }

        var pending = state.pending.Where(a => a.Listed).Select(a => a.Id!).ToHashSet(StringComparer.Ordinal);
        var listed = server.Unsaved().Select(u => u.Id).ToHashSet(StringComparer.Ordinal);
        var ids = state.held.Union(state.trophyHeld, StringComparer.Ordinal)
            .Where(id => !pending.Contains(id) && (!listed.Contains(id) || (state.held.Contains(id) && state.trophyHeld.Contains(id))))
            .ToList();
        if (ids.Count == 0 || !server.Saved(ids))
        {
            return;
        }

        state.held.RemoveAll(ids.Contains);
        state.trophyHeld.RemoveAll(ids.Contains);
    }

    // What the stored state holds: the ids its files name, or a journal's texts not yet in place (the readers take those).
    private static void HoldStored(string dataPath, OperationJournal? journal)
    {
        var texts = journal?.Files is { Count: > 0 } files ? files : null;
        var player = texts is null ? HeldAnswers.In(dataPath) : HeldAnswers.In(texts);
        var trophies = (texts?.GetValueOrDefault(TrophySaveStore.FileName) is { } trophyText
            ? HeldAnswers.InTrophyText(trophyText)
            : HeldAnswers.InTrophies(dataPath)) ?? player;
        HoldIn(State.held, player);
        HoldIn(State.trophyHeld, trophies);
    }

    private static void Pend(SavedAnswer answer)
    {
        State.pending.Add(answer);
        Hold(answer);
    }

    // An answer applied in memory, or named by a journal, is held by every file.
    private static void Hold(SavedAnswer answer)
    {
        if (answer.Listed)
        {
            HoldIn(State.held, [answer.Id!]);
            HoldIn(State.trophyHeld, [answer.Id!]);
        }
    }

    private static void HoldIn(List<string> held, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            if (!held.Contains(id, StringComparer.Ordinal))
            {
                held.Add(id);
            }
        }
    }

    // Every journal is written as this device's: the one place its id is stamped.
    private static SaveResult Write(OperationJournal journal, string dataPath) => (journal with { Device = Device }).Write(dataPath);

    // Taken at start: a first start makes the id there, not in the middle of an operation's writes.
    private static string Device => State.device ??= DevicePlatform.Facts.DeviceId;

    private sealed class SaveState
    {
        public string? device;
        public int holding;
        public readonly List<SavedAnswer> pending = [];
        public readonly List<string> held = [];
        public readonly List<string> trophyHeld = [];
        public bool journalStands;
        public bool upload;
        public bool trophies;
    }
}

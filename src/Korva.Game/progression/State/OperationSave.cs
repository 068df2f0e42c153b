using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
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
/// While an answer is applied and not yet confirmed, every save writes the whole state this way.
/// </summary>
public static class OperationSave
{
    public const string SaveFailedLog = "[OperationSave] The operation's saves failed: ";

    private static SaveState State => EngineServices.Globals<SaveState>();

    /// <summary>True while an answer is being applied: its saves wait for the operation's one write.</summary>
    public static bool Holding => State.holding > 0;

    /// <summary>Answers applied on the device that the server has not heard were saved, oldest first.</summary>
    public static IReadOnlyList<string> Unconfirmed => State.pending;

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

        State.pending.Add(function);
        State.upload |= upload;
        saved = Commit();
        return result;
    }

    /// <summary>One more answer applied (with the caller's own saves held), to be saved by the next <see cref="Commit"/>.</summary>
    public static void Add(string function) => State.pending.Add(function);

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
        var player = new PlayerSaveBody(KorvaGameFramework.PlayerData, KorvaGameFramework.LoyaltyProgression, KorvaGameFramework.ObjectiveManager, KorvaGameFramework.SequentialObjectiveManager.Progression);
        var files = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [KorvaSaveFiles.PlayerFileName] = KorvaJson.ToFile(player),
            [KorvaSaveFiles.RewardFileName] = KorvaJson.ToFile(new RewardInventorySaveBody(KorvaGameFramework.RewardInventory.Rewards, KorvaGameFramework.RewardInventory.ChanceWallet)),
        };
        var trophies = OstrelGameFramework.TrophySystemIfMade is { } system ? TrophySaveStore.TextOf(system) : null;
        if (trophies is not null)
        {
            files[TrophySaveStore.FileName] = trophies;
        }
        var journal = new OperationJournal([.. state.pending], files);
        var written = journal.Write(dataPath);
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

        Confirm(dataPath, [.. state.pending]);
        return SaveResult.Ok;
    }

    /// <summary>At start, before anything reads the saves: a journal left by a cut operation puts its files in place.</summary>
    public static void RollForward()
    {
        var dataPath = OperationJournal.DataPath;
        if (FileEntry.Inspect(OperationJournal.PathIn(dataPath)) == FileEntryKind.MISSING || OperationJournal.Read(dataPath) is not { } journal)
        {
            State.journalStands = false;
            return;
        }

        State.journalStands = true;
        if (journal.Files is { Count: > 0 } files)
        {
            Log.Warning("[OperationSave] Completing the saves of an operation cut short");
            if (!PutInPlace(dataPath, files).Succeeded)
            {
                // The journal stays and readers take its texts; the next save writes everything again.
                return;
            }

            journal = journal with { Files = null };
            if (journal.Saved!.Count > 0 && !journal.Write(dataPath).Succeeded)
            {
                return;
            }
        }

        if (journal.Saved!.Count == 0 && OperationJournal.Remove(dataPath).Succeeded)
        {
            State.journalStands = false;
        }
    }

    /// <summary>
    /// At login, before the player data is applied: the answers a journal says were saved are confirmed to the server,
    /// and answers applied only in memory are dropped with the state they were applied to (the login replaces it).
    /// The answers still unconfirmed after this, in order.
    /// </summary>
    public static IReadOnlyList<string> AtLogin()
    {
        var state = State;
        state.pending.Clear();
        state.upload = false;
        state.trophies = false;
        var dataPath = OperationJournal.DataPath;
        if (!state.journalStands || OperationJournal.Read(dataPath) is not { } journal)
        {
            return [];
        }

        if (journal.Files is { Count: > 0 })
        {
            // Not yet in place: the saves after this login write them with the rest.
            state.pending.AddRange(journal.Saved!);
            return state.pending;
        }

        state.pending.AddRange(journal.Saved!);
        Confirm(dataPath, [.. journal.Saved!]);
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
        foreach (var (name, text) in files)
        {
            // A reward copy that holds what a damaged read could not keep is left as it is.
            var written = name == KorvaSaveFiles.RewardFileName && KorvaGameFramework.KeepsRewardCopy
                ? AtomicFile.WriteAllText(dataPath + name, text)
                : LastGoodCopy.WriteBoth(dataPath + name, text);
            if (result.Succeeded && !written.Succeeded)
            {
                result = written;
            }
        }

        return result;
    }

    // The server drops the answers; a server that could not store that hears it again from the journal at the next login.
    private static void Confirm(string dataPath, List<string> saved)
    {
        var state = State;
        var confirmed = saved.Count == 0 || ServiceManager.BackendService is not IUnsavedAnswers server || server.Saved(saved);
        if (!confirmed)
        {
            new OperationJournal(saved, null).Write(dataPath);
            return;
        }

        foreach (var function in saved)
        {
            state.pending.Remove(function);
        }

        if (state.pending.Count == 0 && OperationJournal.Remove(dataPath).Succeeded)
        {
            state.journalStands = false;
        }
        else if (state.pending.Count > 0)
        {
            new OperationJournal([.. state.pending], null).Write(dataPath);
        }
    }

    private sealed class SaveState
    {
        public int holding;
        public readonly List<string> pending = [];
        public bool journalStands;
        public bool upload;
        public bool trophies;
    }
}

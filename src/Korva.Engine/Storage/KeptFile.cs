using Korva.Engine.Diagnostics;

namespace Korva.Engine.Storage;

/// <summary>
/// The one way a kept file is read (a save, a store, a journal, a record, the settings). A file is whole only when
/// its problem check finds nothing: a missing file beside its copy, "{}", another record's shape or another file's
/// text is damage like a cut one. A good copy always wins over a damaged or missing file; the damaged one is set aside
/// (<see cref="StoredFile.SetAside"/>) and the file put back, in one line. A damaged copy beside a whole file is set
/// aside in one line and written again from the file, so no save runs on without a good copy. Neither there is a
/// first start: no line.
/// </summary>
public static class KeptFile
{
    public const string RestoredThen = "restored from its last good copy";
    public const string NoCopyThen = "it has no last good copy";
    public const string CopyUnusableThen = "its last good copy cannot be used either";

    /// <param name="problemOf">What makes a text no whole record of this file, or null when it is one.</param>
    public static KeptText Read(string path, string logTag, Func<string, string?> problemOf, KeptReadOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(problemOf);
        options ??= KeptReadOptions.WithCopy;
        var file = Take(path, problemOf, options.MaxBytes);
        if (!options.HasCopy)
        {
            return Alone(path, logTag, file, options);
        }

        var name = Path.GetFileName(path);
        var copyPath = path + LastGoodCopy.Suffix;
        var copy = Take(copyPath, problemOf, options.MaxBytes);
        if (file.Whole)
        {
            KeepCopy(copyPath, logTag, file.Text!, copy, options);
            return new KeptText(file.Text, Found: true);
        }

        if (file.Missing && copy.Missing)
        {
            return new KeptText(null, Found: false);
        }

        var salvage = options.Salvage?.Invoke(file.Text, copy.Text);
        var text = salvage is { } kept ? kept.Text : copy.Whole ? copy.Text : null;
        var outcome = copy.Whole ? RestoredThen : copy.Missing ? NoCopyThen : CopyUnusableThen;
        var said = salvage?.Said ?? (text is null ? options.Otherwise : null);
        if (said is not null)
        {
            outcome += "; " + said;
        }

        if (!file.Missing)
        {
            StoredFile.SetAside(path, file.Problem!, logTag, outcome);
        }
        else if (copy.Whole || copy.Missing)
        {
            Log.Error($"[{logTag}] {name} is missing; {outcome}");
        }

        if (!copy.Whole && !copy.Missing)
        {
            var then = file.Missing ? name + " is missing too" + (said is null ? string.Empty : "; " + said) : text is null ? null : "written again from " + name;
            StoredFile.SetAside(copyPath, copy.Problem!, logTag, then);
        }

        if (text is not null)
        {
            // A write that fails leaves the text read for this run; the next save writes both again.
            AtomicFile.WriteAllText(path, text);
            if (!copy.Whole)
            {
                AtomicFile.WriteAllText(copyPath, text);
            }

            Flush(path, options);
        }

        return new KeptText(text, Found: true);
    }

    // A copy that is missing was never written (an earlier build, a first save cut short); one that is damaged is
    // reported. Either is written again from the whole file.
    private static void KeepCopy(string copyPath, string logTag, string text, Entry copy, KeptReadOptions options)
    {
        if (copy.Whole)
        {
            return;
        }

        var name = Path.GetFileName(copyPath);
        var from = "written again from " + Path.GetFileName(copyPath[..^LastGoodCopy.Suffix.Length]);
        if (copy.Missing)
        {
            Log.Warning($"[{logTag}] {name} is missing; {from}");
        }
        else
        {
            StoredFile.SetAside(copyPath, copy.Problem!, logTag, from);
        }

        AtomicFile.WriteAllText(copyPath, text);
        Flush(copyPath, options);
    }

    private static KeptText Alone(string path, string logTag, Entry file, KeptReadOptions options)
    {
        if (file.Missing)
        {
            return new KeptText(null, Found: false);
        }

        if (file.Whole)
        {
            return new KeptText(file.Text, Found: true);
        }

        var salvage = options.Salvage?.Invoke(file.Text, null);
        var text = salvage?.Text;
        StoredFile.SetAside(path, file.Problem!, logTag, salvage?.Said ?? options.Otherwise);
        if (text is not null)
        {
            AtomicFile.WriteAllText(path, text);
            Flush(path, options);
        }

        return new KeptText(text, Found: true);
    }

    private static void Flush(string path, KeptReadOptions options)
    {
        if (options.SyncFolder)
        {
            FolderSync.After(path);
        }
    }

    private static Entry Take(string path, Func<string, string?> problemOf, long maxBytes)
    {
        var kind = FileEntry.Inspect(path);
        if (kind == FileEntryKind.MISSING)
        {
            return Entry.None;
        }

        if (kind == FileEntryKind.REGULAR && maxBytes < long.MaxValue && new FileInfo(path).Length > maxBytes)
        {
            return new Entry(false, null, $"it is larger than {maxBytes} bytes");
        }

        if (!StoredFile.TryReadText(path, out var text, out var problem))
        {
            return new Entry(false, null, problem);
        }

        return text is null ? Entry.None : new Entry(false, text, problemOf(text));
    }

    /// <param name="Text">What the entry reads as, whole or not; null when it could not be read.</param>
    private readonly record struct Entry(bool Missing, string? Text, string? Problem)
    {
        public static Entry None { get; } = new(true, null, null);

        public bool Whole => !Missing && Text is not null && Problem is null;
    }
}

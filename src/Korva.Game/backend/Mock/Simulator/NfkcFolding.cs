/*
 * Folds text to NFKC in three passes over one list of code points: Fold expands each character
 * through Decompose, Reorder sorts the combining marks, and Compose joins what can be joined. The
 * order of the passes matters, since Compose finds a blocked mark by comparing its class with the
 * one kept before it, which relies on Reorder's sorting. The lookup data in Tables is parsed from
 * the NfkcTables strings at the first text that is not pure ASCII, and the passes only read it.
 */
using System.Globalization;
using System.Text;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// Unicode's compatibility composition (NFKC): fullwidth, circled, styled and other look-alike forms folded to the
/// plain letters they stand for, accents composed again. The game runs with invariant globalization, where
/// <see cref="string.Normalize(NormalizationForm)"/> leaves non-ASCII text unchanged, so this folds from tables made
/// from the Unicode Character Database (<see cref="NfkcTables"/>).
/// </summary>
public static class NfkcFolding
{
    // Hangul syllables compose and decompose by arithmetic, not by table.
    private const int SBase = 0xAC00, LBase = 0x1100, VBase = 0x1161, TBase = 0x11A7;
    private const int LCount = 19, VCount = 21, TCount = 28, NCount = VCount * TCount, SCount = LCount * NCount;

    /// <summary>
    /// Lazy's default mode lets one thread parse while others wait, so concurrent first callers
    /// share a single result.
    /// </summary>
    private static readonly Lazy<Tables> Data = new(Tables.Read);

    /// <summary>The Unicode version the tables were made from.</summary>
    public static string UnicodeVersion => NfkcTables.UnicodeVersion;

    /// <summary><paramref name="text"/> in NFKC; a lone surrogate is kept as it is.</summary>
    public static string Fold(string text)
    {
        if (Ascii.IsValid(text))
        {
            // ASCII is already in NFKC, so the same string instance comes back and the tables are
            // not loaded for it.
            return text;
        }

        var tables = Data.Value;
        var points = new List<int>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // False at the last index, so text[i + 1] is read only when a second half exists; a
            // lone surrogate goes on as its own value.
            if (char.IsSurrogatePair(text, i))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            Decompose(cp, tables, points);
        }

        Reorder(points, tables);
        Compose(points, tables);
        var folded = new StringBuilder(points.Count);
        foreach (var cp in points)
        {
            // ConvertFromUtf32 throws for values in the surrogate range, so a lone one is appended
            // as a plain char.
            if (cp is >= 0xD800 and <= 0xDFFF)
            {
                folded.Append((char)cp);
                continue;
            }

            folded.Append(char.ConvertFromUtf32(cp));
        }

        return folded.ToString();
    }

    private static void Decompose(int cp, Tables tables, List<int> into)
    {
        // Splits a Hangul syllable by division: U+AC01 gives s = 1, hence U+1100, U+1161 and, as 1
        // % 28 is not 0, the trailing U+11A8. U+AC00 gives s = 0 and only the first two.
        var s = cp - SBase;
        if (s is >= 0 and < SCount)
        {
            into.Add(LBase + (s / NCount));
            into.Add(VBase + (s % NCount / TCount));
            if (s % TCount != 0)
            {
                into.Add(TBase + (s % TCount));
            }

            return;
        }

        if (tables.Decompositions.TryGetValue(cp, out var whole))
        {
            // The expansion is not looked up again, so a table entry must already hold the full
            // decomposition.
            into.AddRange(whole);
            return;
        }

        into.Add(cp);
    }

    // Canonical order: each run of combining characters sorted by class, equal classes kept in their order.
    private static void Reorder(List<int> points, Tables tables)
    {
        var start = 0;
        while (start < points.Count)
        {
            if (tables.ClassOf(points[start]) == 0)
            {
                start++;
                continue;
            }

            var end = start;
            while (end < points.Count && tables.ClassOf(points[end]) != 0)
            {
                end++;
            }

            if (end - start > 1)
            {
                var run = points.GetRange(start, end - start);
                // The query runs over the copy in run, so writing back into points cannot disturb
                // the sort. Marks of classes 230, 220, 230 come out as 220, 230, 230, with the two
                // 230s in their old order.
                var sorted = run.Select((cp, index) => (cp, index)).OrderBy(p => tables.ClassOf(p.cp)).ThenBy(p => p.index);
                var at = start;
                foreach (var (cp, _) in sorted)
                {
                    points[at++] = cp;
                }
            }

            start = end;
        }
    }

    // Canonical composition: each character joins the last starter unless a character between them blocks it.
    private static void Compose(List<int> points, Tables tables)
    {
        if (points.Count == 0)
        {
            return;
        }

        var starterAt = 0;
        // Combining classes stay below 256, so this value keeps the second character from joining
        // a first one that is itself a combining mark.
        var lastClass = tables.ClassOf(points[0]) == 0 ? 0 : 256;
        var kept = 1;
        for (var i = 1; i < points.Count; i++)
        {
            var cp = points[i];
            var cpClass = tables.ClassOf(cp);
            // A lastClass of 0 means the starter itself was kept last, so nothing stands between.
            // Otherwise the class must rise: after a kept mark of class 220 one of 230 may still
            // join, but after a kept 230 another 230 is blocked.
            if ((lastClass == 0 || lastClass < cpClass) && TryCompose(points[starterAt], cp, tables, out var composite))
            {
                points[starterAt] = composite;
                // lastClass stays as it was, because a character that was absorbed no longer
                // stands between the starter and the next one.
                continue;
            }

            if (cpClass == 0)
            {
                starterAt = kept;
            }

            lastClass = cpClass;
            // kept never passes i, so the list is compacted in place over entries already read;
            // the leftover tail is cut off after the loop.
            points[kept++] = cp;
        }

        points.RemoveRange(kept, points.Count - kept);
    }

    /// <summary>
    /// Tries leading plus vowel, then syllable plus trailing consonant, then the table. Hangul thus
    /// builds up in two steps: U+1100 and U+1161 give U+AC00, which with U+11A8 gives U+AC01.
    /// </summary>
    private static bool TryCompose(int first, int second, Tables tables, out int composite)
    {
        var l = first - LBase;
        var v = second - VBase;
        if (l is >= 0 and < LCount && v is >= 0 and < VCount)
        {
            composite = SBase + (((l * VCount) + v) * TCount);
            return true;
        }

        var s = first - SBase;
        var t = second - TBase;
        // Only a syllable without a trailing consonant (s % TCount == 0) can take one, and t = 0
        // is excluded because it stands for having none.
        if (s is >= 0 and < SCount && s % TCount == 0 && t is > 0 and < TCount)
        {
            composite = first + t;
            return true;
        }

        // Code points fit in 21 bits, so the shift packs the pair into one key without overlap;
        // Read must build its keys the same way.
        return tables.Compositions.TryGetValue(((long)first << 21) | (uint)second, out composite);
    }

    private sealed class Tables
    {
        public Dictionary<int, int[]> Decompositions { get; } = [];

        public Dictionary<int, int> CombiningClasses { get; } = [];

        public Dictionary<long, int> Compositions { get; } = [];

        /// <summary>
        /// A code point missing from the table has class 0, which makes it a starter.
        /// </summary>
        public int ClassOf(int cp) => CombiningClasses.GetValueOrDefault(cp);

        public static Tables Read()
        {
            var tables = new Tables();
            foreach (var entry in Entries(NfkcTables.Decompositions))
            {
                var (source, target) = Split(entry, '>');
                var (start, count) = Run(source);
                var points = target.Split('.').Select(Hex).ToArray();
                for (var i = 0; i < count; i++)
                {
                    // A run maps to consecutive targets and uses just the first one given:
                    // "FF21+1A>41" would map U+FF21 to U+FF3A onto U+0041 to U+005A. A single
                    // source keeps its whole target list.
                    tables.Decompositions[start + i] = count == 1 ? points : [points[0] + i];
                }
            }

            foreach (var entry in Entries(NfkcTables.CombiningClasses))
            {
                var (source, value) = Split(entry, ':');
                var (start, count) = Run(source);
                for (var i = 0; i < count; i++)
                {
                    tables.CombiningClasses[start + i] = Hex(value);
                }
            }

            foreach (var entry in Entries(NfkcTables.Compositions))
            {
                var (pair, composite) = Split(entry, '>');
                var (first, second) = Split(pair, '.');
                tables.Compositions[((long)Hex(first) << 21) | (uint)Hex(second)] = Hex(composite);
            }

            return tables;
        }

        private static string[] Entries(string table) => table.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        private static (string, string) Split(string entry, char at)
        {
            var i = entry.IndexOf(at, StringComparison.Ordinal);
            return (entry[..i], entry[(i + 1)..]);
        }

        /// <summary>
        /// The count after '+' is hexadecimal like the code points, so "300+10" covers 16 of them;
        /// without '+' the count is 1.
        /// </summary>
        private static (int Start, int Count) Run(string source)
        {
            var plus = source.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? (Hex(source), 1) : (Hex(source[..plus]), Hex(source[(plus + 1)..]));
        }

        /// <summary>
        /// Takes bare hex digits only; a sign, a space or a "0x" prefix throws, which makes Read
        /// fail.
        /// </summary>
        private static int Hex(string digits) => int.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
    }
}

#!/usr/bin/env python3
"""Writes the tables of the embedded backend's NFKC folding (src/Korva.Game/backend/Mock/Simulator/NfkcTables.cs).

The game runs with invariant globalization, where string.Normalize leaves every non-ASCII text as it is, so the
server folds names itself from these tables, taken from the Unicode Character Database this Python carries:
    python3 tools/make_nfkc_tables.py
Only the standard library is used; the output is the same on every run of the same Python.
"""
import os
import textwrap
import unicodedata

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Korva.Game", "backend", "Mock", "Simulator", "NfkcTables.cs")

# Hangul syllables and surrogates are left out: the first decompose by arithmetic, the second are no characters.
SKIPPED = [(0xAC00, 0xD7A3), (0xD800, 0xDFFF)]


def hx(n):
    return format(n, "X")


def code_points():
    for cp in range(0x110000):
        if not any(lo <= cp <= hi for lo, hi in SKIPPED):
            yield cp


def decompositions():
    """Each code point's whole compatibility decomposition (NFKD), a run of one-to-one neighbours as one entry."""
    full = {}
    for cp in code_points():
        d = unicodedata.normalize("NFKD", chr(cp))
        if d != chr(cp):
            full[cp] = [ord(c) for c in d]
    entries, cps, i = [], sorted(full), 0
    while i < len(cps):
        start, seq = cps[i], full[cps[i]]
        n = 1
        if len(seq) == 1:
            while i + n < len(cps) and cps[i + n] == start + n and full[start + n] == [seq[0] + n]:
                n += 1
        if n > 1:
            entries.append(f"{hx(start)}+{hx(n)}>{hx(seq[0])}")
        else:
            entries.append(f"{hx(start)}>{'.'.join(hx(c) for c in seq)}")
        i += n
    return entries


def combining_classes():
    """Runs of code points that share one canonical combining class other than 0."""
    entries, cp = [], 0
    while cp < 0x110000:
        c = unicodedata.combining(chr(cp)) if not 0xD800 <= cp <= 0xDFFF else 0
        if not c:
            cp += 1
            continue
        n = 1
        while unicodedata.combining(chr(cp + n)) == c:
            n += 1
        entries.append(f"{hx(cp)}+{hx(n)}:{hx(c)}" if n > 1 else f"{hx(cp)}:{hx(c)}")
        cp += n
    return entries


def compositions():
    """The pairs that compose again (primary composites): a canonical pair that NFC gives back as its character."""
    entries = []
    for cp in code_points():
        d = unicodedata.decomposition(chr(cp))
        if not d or d.startswith("<"):
            continue
        parts = [int(x, 16) for x in d.split()]
        if len(parts) == 2 and unicodedata.normalize("NFC", chr(parts[0]) + chr(parts[1])) == chr(cp):
            entries.append(f"{hx(parts[0])}.{hx(parts[1])}>{hx(cp)}")
    return entries


def constant(name, doc, entries):
    lines = textwrap.wrap(" ".join(entries), width=104, break_long_words=False, break_on_hyphens=False)
    body = "\n        + ".join(f'"{line} "' for line in lines)
    return f"    /// <summary>{doc}</summary>\n    public const string {name} =\n        {body};\n"


def main():
    parts = [
        "// Made by tools/make_nfkc_tables.py from the Unicode Character Database "
        + unicodedata.unidata_version + "; make it again rather than edit it.\n",
        "namespace Ostrel.Korva.MockBackend;\n\n",
        "/// <summary>The character data of <see cref=\"NfkcFolding\"/>, code points in hexadecimal.</summary>\n",
        "internal static class NfkcTables\n{\n",
        f'    public const string UnicodeVersion = "{unicodedata.unidata_version}";\n\n',
        constant("Decompositions",
                 "\"S>A.B\": S decomposes whole to A B; \"S+N>T\": S and the N - 1 after it to T and those after it.",
                 decompositions()),
        "\n",
        constant("CombiningClasses", "\"S+N:C\": S and the N - 1 after it have the combining class C.", combining_classes()),
        "\n",
        constant("Compositions", "\"A.B>C\": A followed by B composes to C.", compositions()),
        "}\n",
    ]
    with open(OUT, "w", encoding="utf-8", newline="\n") as f:
        f.write("".join(parts))


if __name__ == "__main__":
    main()

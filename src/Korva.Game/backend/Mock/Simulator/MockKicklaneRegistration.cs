using System.Globalization;
using Ostrel.BackendService;
using Ostrel.Korva.Events;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// What the server takes as a check-in registration, whatever the client let through. The name's length is judged as
/// the form judges it, in UTF-16 code units as sent: at least the form's 3 and at most its field's 40, so no name the
/// form sends is refused for its length and nothing longer is stored. The name is shown to other players, so it is
/// kept without the spaces around it and must read as what it is: at least one letter or digit, at most
/// <see cref="MarksPerCharacter"/> combining marks or variation selectors on one character, no character that the
/// game's labels read as rich-text markup, none drawn blank (<see cref="BlankDrawnCharacters"/>: Hangul fillers,
/// the blank Braille pattern, zero-width and direction characters) and no control, line or paragraph separator or
/// space other than the plain one. A name it will not take is refused as a name to change
/// (<see cref="ErrorCode.NAME_PROFANITY"/>, which the form shows under the name and keeps both texts); a contact
/// number that is not one, with <see cref="ErrorCode.INVALID_INPUT"/>.
/// </summary>
public static class MockKicklaneRegistration
{
    /// <summary>What a phone number may hold besides its digits.</summary>
    public const string PhoneSeparators = " +-()";

    /// <summary>
    /// The most combining marks (variation selectors among them) one character carries: enough for an Indic
    /// consonant's nukta, virama and vowel sign, Vietnamese's two accents or a keycap; more only stacks.
    /// </summary>
    public const int MarksPerCharacter = 4;

    /// <summary>The name as the server keeps it.</summary>
    public static string KeptName(string? displayName) => (displayName ?? string.Empty).Trim();

    /// <summary>
    /// The name as the test words are compared with it: kept, folded to NFKC (so fullwidth or styled letters are the
    /// plain ones) and in lower case; null for a name longer than any the form sends, which is refused whatever it
    /// reads as.
    /// </summary>
    public static string? ComparedName(string? displayName)
    {
        var sent = displayName ?? string.Empty;
        return sent.Length > KicklaneUserDetailsInputPopUp.NameLimit ? null : NfkcFolding.Fold(KeptName(sent)).Trim().ToLowerInvariant();
    }

    /// <summary>The name as kept (trimmed), or null with the refusal in <paramref name="error"/>.</summary>
    public static string? Accept(string? displayName, string? contactNumber, out ErrorCode error)
    {
        var sent = displayName ?? string.Empty;
        var contact = (contactNumber ?? string.Empty).Trim();
        error = !IsName(sent) ? ErrorCode.NAME_PROFANITY
            : !IsPhoneNumber(contact) ? ErrorCode.INVALID_INPUT
            : ErrorCode.NONE;
        return error == ErrorCode.NONE ? KeptName(sent) : null;
    }

    /// <summary>Whether the server takes <paramref name="sent"/>, the name as the client sent it.</summary>
    public static bool IsName(string sent)
    {
        if (!KicklaneUserDetailsInputPopUp.IsNameLongEnough(sent) || sent.Length > KicklaneUserDetailsInputPopUp.NameLimit)
        {
            return false;
        }

        var name = KeptName(sent);
        var hasLetterOrDigit = false;
        var marks = 0;
        for (var i = 0; i < name.Length; i++)
        {
            if (!IsShownCharacter(name, i))
            {
                return false;
            }

            marks = IsMark(name, i) ? marks + 1 : 0;
            if (marks > MarksPerCharacter)
            {
                return false;
            }

            hasLetterOrDigit |= char.IsLetterOrDigit(name, i);
            if (char.IsSurrogatePair(name, i))
            {
                i++;
            }
        }

        return hasLetterOrDigit;
    }

    public static bool IsPhoneNumber(string contact) =>
        contact.Length is > 0 and <= KicklaneUserDetailsInputPopUp.ContactLimit
        && contact.Any(char.IsAsciiDigit)
        && contact.All(c => char.IsAsciiDigit(c) || PhoneSeparators.Contains(c, StringComparison.Ordinal));

    // A character at index i (a pair counts as one) that draws as itself on another player's screen. A Hangul
    // filler is a letter drawn blank, the blank Braille pattern a symbol drawn as an empty cell: neither belongs in a
    // name (a Korean keyboard types whole syllables), and beside a real name they would show that name while the
    // name kept is another, so any one refuses the name.
    private static bool IsShownCharacter(string name, int i)
    {
        if (name[i] is '<' or '>')
        {
            return false;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(name, i);
        if (category == UnicodeCategory.Surrogate)
        {
            return false;
        }

        if (BlankDrawnCharacters.Contains(char.ConvertToUtf32(name, i)))
        {
            return false;
        }

        return category switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format => false,
            UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            UnicodeCategory.SpaceSeparator => name[i] == ' ',
            _ => true,
        };
    }

    private static bool IsMark(string name, int i) => CharUnicodeInfo.GetUnicodeCategory(name, i)
        is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
}

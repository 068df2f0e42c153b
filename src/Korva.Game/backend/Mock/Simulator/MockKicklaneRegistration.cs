using System.Globalization;
using Ostrel.BackendService;
using Ostrel.Korva.Events;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// What the server takes as a check-in registration, whatever the client let through. The name is shown to other
/// players, so it is kept without the spaces around it and must read as what it is: 3 to 20 text elements (a letter
/// with its accents is one), at least one letter or digit, no character that the game's labels read as rich-text
/// markup, and no control, format (zero-width, direction overrides), line or paragraph separator or space other
/// than the plain one. A name it will not take is refused as a name to change (<see cref="ErrorCode.NAME_PROFANITY"/>,
/// which the form shows under the name and keeps both texts); a contact number that is not one, with
/// <see cref="ErrorCode.INVALID_INPUT"/>.
/// </summary>
public static class MockKicklaneRegistration
{
    /// <summary>What a phone number may hold besides its digits.</summary>
    public const string PhoneSeparators = " +-()";

    /// <summary>The name as the server keeps and judges it.</summary>
    public static string KeptName(string? displayName) => (displayName ?? string.Empty).Trim();

    /// <summary>The name as kept (trimmed), or null with the refusal in <paramref name="error"/>.</summary>
    public static string? Accept(string? displayName, string? contactNumber, out ErrorCode error)
    {
        var name = KeptName(displayName);
        var contact = (contactNumber ?? string.Empty).Trim();
        error = !IsName(name) ? ErrorCode.NAME_PROFANITY
            : !IsPhoneNumber(contact) ? ErrorCode.INVALID_INPUT
            : ErrorCode.NONE;
        return error == ErrorCode.NONE ? name : null;
    }

    public static bool IsName(string name)
    {
        var length = new StringInfo(name).LengthInTextElements;
        if (length < KicklaneUserDetailsInputPopUp.MinNameLength || length > KicklaneUserDetailsInputPopUp.NameLimit)
        {
            return false;
        }

        var hasLetterOrDigit = false;
        for (var i = 0; i < name.Length; i++)
        {
            if (!IsShownCharacter(name, i))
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

    // A character at index i (a pair counts as one) that draws as itself on another player's screen.
    private static bool IsShownCharacter(string name, int i)
    {
        if (name[i] is '<' or '>')
        {
            return false;
        }

        return CharUnicodeInfo.GetUnicodeCategory(name, i) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate => false,
            UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            UnicodeCategory.SpaceSeparator => name[i] == ' ',
            _ => true,
        };
    }
}

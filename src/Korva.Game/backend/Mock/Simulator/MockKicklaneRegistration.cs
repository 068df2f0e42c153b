using Ostrel.BackendService;
using Ostrel.Korva.Events;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// What the server takes as a check-in registration, whatever the client let through: the texts without the spaces
/// around them, within the registration form's limits, and no character that the game's labels read as rich-text
/// markup or a line break, since the name is shown to other players. A name it will not take is refused as a name to
/// change (<see cref="ErrorCode.NAME_PROFANITY"/>, which the form shows under the name and keeps both texts); a
/// contact number that is not one, with <see cref="ErrorCode.INVALID_INPUT"/>.
/// </summary>
public static class MockKicklaneRegistration
{
    /// <summary>What a phone number may hold besides its digits.</summary>
    public const string PhoneSeparators = " +-()";

    /// <summary>The name as kept (trimmed), or null with the refusal in <paramref name="error"/>.</summary>
    public static string? Accept(string? displayName, string? contactNumber, out ErrorCode error)
    {
        var name = (displayName ?? string.Empty).Trim();
        var contact = (contactNumber ?? string.Empty).Trim();
        error = !IsName(name) ? ErrorCode.NAME_PROFANITY
            : !IsPhoneNumber(contact) ? ErrorCode.INVALID_INPUT
            : ErrorCode.NONE;
        return error == ErrorCode.NONE ? name : null;
    }

    public static bool IsName(string name) =>
        name.Length >= KicklaneUserDetailsInputPopUp.MinNameLength
        && name.Length <= KicklaneUserDetailsInputPopUp.NameLimit
        && !name.Any(c => c is '<' or '>' || char.IsControl(c));

    public static bool IsPhoneNumber(string contact) =>
        contact.Length is > 0 and <= KicklaneUserDetailsInputPopUp.ContactLimit
        && contact.Any(char.IsAsciiDigit)
        && contact.All(c => char.IsAsciiDigit(c) || PhoneSeparators.Contains(c, StringComparison.Ordinal));
}

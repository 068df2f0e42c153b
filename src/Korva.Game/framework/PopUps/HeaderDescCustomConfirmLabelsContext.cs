/*
 * Adds yes and no button texts, empty unless set, to a question pop-up's context.
 */
namespace Ostrel.Framework;

public class HeaderDescCustomConfirmLabelsContext : HeaderWithDescriptionContext
{
    public string yesLabel { get; init; } = string.Empty;

    public string noLabel { get; init; } = string.Empty;
}

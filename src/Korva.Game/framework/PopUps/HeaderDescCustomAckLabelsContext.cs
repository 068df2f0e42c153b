namespace Ostrel.Framework;

public class HeaderDescCustomAckLabelsContext : HeaderWithDescriptionContext
{
    /// <summary>The text of the single button.</summary>
    public string closeLabel { get; init; } = string.Empty;
}

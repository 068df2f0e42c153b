namespace Ostrel.Framework;

public class HeaderWithDescriptionContext : ExtraScreenContext
{
    public string header { get; init; } = string.Empty;

    /// <summary>The description, in rich text.</summary>
    public string textData { get; init; } = string.Empty;
}

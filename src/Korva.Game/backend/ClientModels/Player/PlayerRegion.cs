namespace Ostrel.Korva.ClientModels;

/// <summary>The region the player chose, as the stored setting "REGION" holds it.</summary>
public static class PlayerRegion
{
    public const string SettingKey = "REGION";

    private static Func<string?> read = () => null;

    /// <summary>The stored region, "" when missing.</summary>
    public static string Stored => read() ?? string.Empty;

    /// <summary>Points the reader at the stored settings.</summary>
    public static void Use(Func<string?> reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        read = reader;
    }
}

namespace Ostrel.Korva;

/// <summary>The labels of loyalty point sources.</summary>
public static class TempLoc
{
    public const string ROUND_FINISHED = "ROUND_FINISHED";
    public const string ITEM_COLLECTED = "ITEM_COLLECTED";
    public const string DAILY_COMPLETED = "DAILY_COMPLETED";
    public const string OBJECTIVES_COMPLETED = "OBJECTIVES_COMPLETED";
    public const string EVENT_COMPLETED = "EVENT_COMPLETED";

    private static readonly Dictionary<string, string> labels = new(StringComparer.Ordinal)
    {
        [ROUND_FINISHED] = "ROUND\nFINISHED",
        [ITEM_COLLECTED] = "ITEMS\nCOLLECTED",
        [DAILY_COMPLETED] = "DAILY\nCOMPLETION",
        [OBJECTIVES_COMPLETED] = "OBJECTIVES\nCOMPLETED",
        [EVENT_COMPLETED] = "EVENT\nCOMPLETION",
    };

    /// <summary>The label of a source; an unknown id is returned as it is.</summary>
    public static string GetString(string sourceId) => labels.GetValueOrDefault(sourceId, sourceId);
}

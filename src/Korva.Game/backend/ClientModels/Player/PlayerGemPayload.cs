namespace Ostrel.Korva.ClientModels;

/// <summary>The gems held and the batch of them that expires next.</summary>
public struct PlayerGemPayload
{
    /// <summary>What an answer that sets the balance must carry of it, under <paramref name="path"/>.</summary>
    public static IEnumerable<string> RequiredUnder(string path) =>
        [path, path + ".Amount", path + ".NextExpiry", path + ".NextExpiry.Amount", path + ".NextExpiry.Date"];

    public int Amount { get; set; }

    public GemExpiry NextExpiry { get; set; }

    public struct GemExpiry
    {
        /// <summary>The gems that expire next.</summary>
        public int Amount { get; set; }

        public DateTime Date { get; set; }
    }
}

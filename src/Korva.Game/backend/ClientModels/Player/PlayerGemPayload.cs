namespace Ostrel.Korva.ClientModels;

/// <summary>The gems held and the batch of them that expires next.</summary>
public struct PlayerGemPayload
{
    public int Amount { get; set; }

    public GemExpiry NextExpiry { get; set; }

    public struct GemExpiry
    {
        /// <summary>The gems that expire next.</summary>
        public int Amount { get; set; }

        public DateTime Date { get; set; }
    }
}

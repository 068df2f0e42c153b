using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>The gem balance and the batch of gems that expires next.</summary>
public sealed class GemSystem
{
    public GemSystem()
    {
    }

    public GemSystem(int gem, PlayerGemPayload.GemExpiry next) => SetData(gem, next);

    public int Amount { get; set; }

    public GemExpiry NextExpiry { get; set; } = new();

    public void SetData(int gem, PlayerGemPayload.GemExpiry next)
    {
        Amount = gem;
        NextExpiry = new GemExpiry { Amount = next.Amount, ExpireTime = next.Date };
    }
}

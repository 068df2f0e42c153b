namespace Ostrel.Korva;

/// <summary>What adding loyalty points did: the points added and the standing before and after.</summary>
public sealed class LoyaltyPointAddResult
{
    public int XpAdded { get; set; }

    public LoyaltyPointSnapshot Before { get; set; } = new();

    public LoyaltyPointSnapshot After { get; set; } = new();

    public bool RankedUp { get; set; }
}

/*
 * Tells PurchaseLuckyDraw which draw to sell and how many chances to add.
 */
namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The body of "purchaseLuckyDraw".</summary>
    public struct PurchaseLuckyDrawRequest
    {
        public string? ItemId { get; set; }

        /// <summary>
        /// Below 1 gives INVALID_INPUT; 3 at price 50 needs 150 gems.
        /// </summary>
        public int Amount { get; set; }
    }
}

/*
 * Says which of the details pop-up's two panels to show.
 */
namespace Ostrel.Korva.Menus;

public sealed partial class RankGemDetailsPayload
{
    public enum SubScreenType
    {
        RANK = 0,
        GEMS = 1,
    }
}

using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.Events;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The stand-in reward offer the rewards tutorial shows at the top of the shop, whatever the shop holds then (a guest's
/// sign-in offer, a loader, an empty shop): one offer as the shop lists them, which nothing can buy. Hidden until the
/// tutorial shows it.
/// </summary>
public static class RewardOfferStandIn
{
    public const string Name = "FakeRewardOfferTab";
    public const string Title = "10% OFF RUNNING SHOES";
    public const string Vendor = "Korva Sports";
    public const int Price = 100;
    public const float Height = 190f;

    private const string PictureSprite = "Logo_Korva";

    /// <summary>Builds the offer, hidden, along the top of <paramref name="shop"/>.</summary>
    public static GameObject Build(UiNode shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var bank = OstrelGameFramework.SpriteBank;

        // Over whatever the shop shows then; touches go to the tutorial's own blocker above it.
        var cover = shop.Panel(Name).Stretch().CanvasGroup(blocksRaycasts: false).Image(color: new Color(0.04f, 0.05f, 0.16f, 1f)).NoRaycast();
        var tab = cover.Panel("Offer").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -6).Size(-40, Height)
            .Image(bank.GetSpriteFor("Panel_Light")).NoRaycast();
        tab.Panel("Picture").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(24, 0).Size(150, 150)
            .Image(bank.GetSpriteFor(PictureSprite)).NoRaycast();
        tab.Panel("Title").Stretch(200, 30, 330, 90).Text(Title, 38, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel title);
        title.WordWrap = false;
        title.MinFontSize = 24;
        tab.Panel("Vendor").Stretch(200, 100, 330, 30).Text(Vendor, 30, new Color(0.42f, 0.4f, 0.52f, 1f)).NoRaycast();
        tab.Panel("Price").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-24, 0).Size(280, 92).Image(FrameworkSprites.ConfirmButton).NoRaycast()
            .Panel("Label").Stretch(10, 0, 10, 6).Text(Price.ToPriceString() + ShopTileLook.GemSprite, 44, Color.White, bold: true).NoRaycast();
        cover.Active(false);
        return cover.GameObject;
    }
}

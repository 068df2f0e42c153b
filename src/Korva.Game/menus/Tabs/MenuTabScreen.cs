using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// A side tab of the main menu ring: a card with the tab's title, picture and line. The back key returns to the main
/// tab, which the footer follows.
/// </summary>
public abstract class MenuTabScreen : ScreenBase<EmptyScreenPayload>
{
    /// <summary>The footer's height that the card stays clear of.</summary>
    public const float FooterClearance = 250f;

    protected abstract string Title { get; }

    /// <summary>The line at the card's foot; none when empty.</summary>
    protected abstract string Line { get; }

    protected abstract Sprite Picture { get; }

    /// <summary>The light behind the title; unlit unless the tab lights it while it shows.</summary>
    protected Image headerGlow { get; private set; } = null!;

    /// <summary>What the card shows between its title and its line: by default the tab's picture.</summary>
    protected virtual void BuildCard(UiNode card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.Panel("Picture").Anchor(UiAnchor.CENTER).Position(0, 80).Size(420, 420).Image(Picture).NoRaycast();
    }

    public override void OnReceiveBackButtonContext() =>
        ScreenManager.Show<MainMenuScreen, MainMenuPayload>(null, ScreenShowType.REPLACE);

    protected override void OnAwake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Background_Menu")).NoRaycast();
        var card = root.Panel("SafeArea").Stretch().SafeArea()
            .Panel("Card").Stretch(40, 170, 40, FooterClearance).Image(MenuSprites.TabCard).NoRaycast();
        card.Panel("HeaderGlow").Anchor(UiAnchor.TOP_CENTER).Position(0, -60).Size(760, 240)
            .Image(MenuSprites.Glow, Color.White.WithAlpha(0f)).NoRaycast().Out(out Image glow);
        headerGlow = glow;
        card.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Position(0, -60).Height(110)
            .Text(Title, 76, MenuSprites.Gold, bold: true).NoRaycast();
        BuildCard(card);
        if (Line.Length == 0)
        {
            return;
        }

        card.Panel("Line").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 150).Size(-120, 200)
            .Text(Line, 46, Color.White).NoRaycast();
    }
}

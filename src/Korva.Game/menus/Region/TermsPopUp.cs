using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The full terms text of a region on a sheet over the whole screen, its header and button inside the safe area,
/// always shown from its top. Its scroll area reaches past the safe area's bottom to the screen's edge. Links in the text open only web addresses.
/// The close button and the back key both close it and then call back.
/// </summary>
public sealed class TermsPopUp : AcknowledgementScreenBase<TermsPopupContext>
{
    public const string Header = "Terms and Conditions";
    public const string CloseText = "CLOSE";
    public const string ScrollName = "Scroll";
    public const string TermsName = "Terms";

    public const string FooterName = "Footer";

    private const float SideInset = 40f;
    private const float FooterInset = 12f;
    private const float TextPadding = 24f;

    /// <summary>Room under the text for the close button, which floats over the end of the scroll area.</summary>
    public const float FooterRoom = KorvaPopUpUtility.footerToButtonPadding + KorvaPopUpUtility.standardButtonHeight + 40f;

    private static readonly Color FooterColor = Color.FromBytes(255, 248, 236);

    private VerticalSafeAreaHandler safeArea = null!;

    public ScrollRect scrollRect { get; private set; } = null!;

    public TextLabel terms { get; private set; } = null!;

    protected override string CloseLabel => CloseText;

    public override void OnReceiveBackButtonContext() => OnClickClose();

    protected override PopUpFrame BuildFrame()
    {
        safeArea = AddComponent<VerticalSafeAreaHandler>();
        var frame = base.BuildFrame();

        // The sheet covers the whole screen. Its content starts as the whole sheet; the safe-area handler then gives
        // it the safe area's height, keeping its top where the safe area starts.
        frame.Window.Stretch();
        var content = frame.Window.GameObject.FindChild(PopUpFrame.ContentName)!.Transform;
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = new Vector2(0f, -TopInset());
        frame.Header.Text = Header;
        frame.Body.Stretch(SideInset, KorvaPopUpUtility.headerRegionHeight, SideInset, 0f);
        return frame;
    }

    protected override void BuildBody(UiNode body)
    {
        body.Panel(ScrollName).Stretch().ScrollView(out var content).Out(out ScrollRect scroll);
        content.VerticalLayout(padding: new RectOffset(TextPadding, TextPadding, TextPadding, FooterRoom))
            .Fit()
            .Out(out VerticalLayoutGroup layout)
            .Panel(TermsName).Text("", 40, FrameworkSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.TOP)
            .Out(out TextLabel label)
            .Add(new RichTextLink(), out var links);
        scrollRect = scroll;
        terms = label;
        links.onLinkClicked += OnLinkClicked;

        // A plate under the close button, so the text passes beneath it rather than behind its label.
        var close = Frame.Buttons[0].GameObject;
        UiNode.On(close.Parent!).Panel(FooterName).Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Size(-2 * FooterInset, FooterRoom - TextPadding)
            .Image(color: FooterColor).Out(out GameObject footer);
        footer.SetSiblingIndex(close.SiblingIndex);

        UiNode.On(close.Parent!)
            .Add(new SafeAreaTag { setX = false })
            .Add(new TermsIphoneXScrollRectContentExtender { scrollRect = scroll, contentLayoutGroup = layout });
    }

    protected override void SetContext(TermsPopupContext context)
    {
        terms.Text = context.termsText;
        scrollRect.VerticalNormalizedPosition = 1f;
    }

    private static void OnLinkClicked(string linkId) => ExternalLinks.OpenWebAddress(linkId);

    // The handler sizes nothing on a screen it scales down; there the sheet keeps the whole screen.
    private float TopInset()
    {
        if (safeArea.IsScaledDown)
        {
            return 0f;
        }

        var screen = Engine.Screen;
        return screen.Height - screen.SafeArea.Max.Y;
    }
}

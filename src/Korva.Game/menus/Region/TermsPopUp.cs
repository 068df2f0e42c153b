using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The full terms text of a region on a sheet that fills the screen's safe area, always shown from its top. Its
/// scroll area reaches past the safe area's bottom to the screen's edge. Links in the text open only web addresses.
/// The close button and the back key both close it and then call back.
/// </summary>
public sealed class TermsPopUp : AcknowledgementScreenBase<TermsPopupContext>
{
    public const string Header = "Terms and Conditions";
    public const string CloseText = "CLOSE";
    public const string ScrollName = "Scroll";
    public const string TermsName = "Terms";

    private const float SideInset = 40f;
    private const float TextPadding = 24f;

    /// <summary>Room under the text for the close button, which floats over the end of the scroll area.</summary>
    public const float FooterRoom = KorvaPopUpUtility.footerToButtonPadding + KorvaPopUpUtility.standardButtonHeight + 40f;

    private VerticalSafeAreaHandler safeArea = null!;

    public ScrollRect scrollRect { get; private set; } = null!;

    public TextLabel terms { get; private set; } = null!;

    protected override string CloseLabel => CloseText;

    public override void OnReceiveBackButtonContext() => OnClickClose();

    protected override PopUpFrame BuildFrame()
    {
        safeArea = AddComponent<VerticalSafeAreaHandler>();
        var frame = base.BuildFrame();

        // The sheet starts as the whole screen; the safe-area handler then gives it the safe area's height, keeping
        // its top where the safe area starts.
        var window = frame.Window;
        window.Stretch();
        window.Pivot = new Vector2(0.5f, 1f);
        window.AnchoredPosition = new Vector2(0f, -TopInset());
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

        UiNode.On(Frame.Window.GameObject)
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

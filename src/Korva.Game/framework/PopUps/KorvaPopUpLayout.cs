using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The children of a shared pop-up: a dim background as child 0 that takes every touch, and the window as child 1.
/// The window's "Content" group holds the header bar, the description under the header region and the buttons
/// stacked in the footer, first button on top.
/// </summary>
public sealed class KorvaPopUpLayout
{
    public const string BackgroundName = "Background";
    public const string WindowName = "Window";
    public const string ContentName = "Content";
    public const string DescriptionName = "Description";
    public const float WindowWidth = 900f;
    public const float DescriptionInset = 70f;
    public const float ButtonWidth = 600f;

    private KorvaPopUpLayout(UiNode window, TextLabel header, TextLabel description, Button[] buttons, TextLabel[] buttonLabels)
    {
        Window = window.Transform;
        Header = header;
        Description = description;
        Buttons = buttons;
        ButtonLabels = buttonLabels;
    }

    public RectTransform Window { get; }

    public TextLabel Header { get; }

    public TextLabel Description { get; }

    /// <summary>Top to bottom.</summary>
    public IReadOnlyList<Button> Buttons { get; }

    public IReadOnlyList<TextLabel> ButtonLabels { get; }

    /// <summary>Builds the children under <paramref name="popUp"/>; buttons are given top to bottom.</summary>
    public static KorvaPopUpLayout Build(GameObject popUp, params (string name, string label, Sprite face)[] buttons)
    {
        ArgumentNullException.ThrowIfNull(popUp);
        ArgumentNullException.ThrowIfNull(buttons);
        var root = UiNode.On(popUp);
        root.Panel(BackgroundName).Stretch().Image(color: FrameworkSprites.Dim);

        var window = root.Panel(WindowName).Size(WindowWidth, KorvaPopUpUtility.GetPopUpHeight(0, buttons.Length))
            .Image(FrameworkSprites.PopUpPanel);
        var content = window.Panel(ContentName).Stretch().CanvasGroup();

        content.Panel("HeaderBar").Anchor(UiAnchor.TOP_STRETCH).Size(-48, 112).Position(0, -22)
            .Image(FrameworkSprites.HeaderBar).NoRaycast()
            .Panel("Header").Stretch(24, 0, 24, 8).Text("", 56, Color.White, bold: true).NoRaycast()
            .Out(out TextLabel header);

        content.Panel(DescriptionName).Anchor(UiAnchor.TOP_STRETCH)
            .Size(-2 * DescriptionInset, 0).Position(0, -KorvaPopUpUtility.headerRegionHeight)
            .Text("", 44, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.TOP).NoRaycast()
            .Out(out TextLabel description);

        var made = new Button[buttons.Length];
        var labels = new TextLabel[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, face) = buttons[i];
            var fromBottom = buttons.Length - 1 - i;
            content.Panel(name).Anchor(UiAnchor.BOTTOM_CENTER)
                .Size(ButtonWidth, KorvaPopUpUtility.standardButtonHeight)
                .Position(0, KorvaPopUpUtility.footerToButtonPadding + (fromBottom * (KorvaPopUpUtility.standardButtonHeight + KorvaPopUpUtility.buttonSpacing)))
                .Image(face).Button().Out(out made[i])
                .Panel("Label").Stretch(16, 0, 16, 8).Text(label, 46, Color.White, bold: true).NoRaycast()
                .Out(out labels[i]);
        }

        return new KorvaPopUpLayout(window, header, description, made, labels);
    }

    /// <summary>Sets the header and description, then sizes the description and the window to the text.</summary>
    public void SetTexts(IKorvaPopUp popUp, string header, string description)
    {
        ArgumentNullException.ThrowIfNull(popUp);
        Header.Text = header;
        Description.Text = description;
        var height = Description.PreferredHeight;
        Description.Transform.SetSizeWithCurrentAnchors(Axis.VERTICAL, MathF.Round(height, MidpointRounding.ToEven));
        KorvaPopUpUtility.SetPopUpHeight(popUp, KorvaPopUpUtility.GetPopUpHeight(height, Buttons.Count));
    }
}

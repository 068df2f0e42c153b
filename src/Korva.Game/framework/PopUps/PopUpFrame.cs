using Korva.Engine.Audio;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The frame every pop-up window shares: a dim background as child 0 that takes every touch, and the window as child
/// 1, whose "Content" group holds the header bar, the body slot under the header region and the buttons stacked in
/// the footer, first button on top. The buttons grow when pressed, as pop-up buttons do, and click. A pop-up fills <see cref="Body"/> and calls <see cref="FitBody"/> once its body
/// knows its height; the window then follows the height rule of <see cref="KorvaPopUpUtility"/>.
/// </summary>
public sealed class PopUpFrame
{
    public const string BackgroundName = "Background";
    public const string WindowName = "Window";
    public const string ContentName = "Content";
    public const string BodyName = "Body";
    public const string DescriptionName = "Description";
    public const float WindowWidth = 900f;

    /// <summary>The body's inset from each side of the window.</summary>
    public const float BodyInset = 70f;

    public const float ButtonWidth = 600f;

    private PopUpFrame(RectTransform window, TextLabel header, UiNode body, Button[] buttons, TextLabel[] buttonLabels)
    {
        Window = window;
        Header = header;
        Body = body;
        Buttons = buttons;
        ButtonLabels = buttonLabels;
    }

    public RectTransform Window { get; }

    public TextLabel Header { get; }

    /// <summary>The pop-up's own content: full width less the insets, top-anchored under the header region.</summary>
    public UiNode Body { get; }

    /// <summary>Top to bottom.</summary>
    public IReadOnlyList<Button> Buttons { get; }

    public IReadOnlyList<TextLabel> ButtonLabels { get; }

    /// <summary>Raised after <see cref="FitBody"/> has sized the window, with the body's height: a themed frame fits its own parts to it.</summary>
    public event Action<float>? Fitted;

    /// <summary>Builds the frame under <paramref name="popUp"/>; buttons are given top to bottom.</summary>
    public static PopUpFrame Build(GameObject popUp, params PopUpButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(popUp);
        ArgumentNullException.ThrowIfNull(buttons);
        var window = BuildWindow(popUp, WindowWidth, KorvaPopUpUtility.GetPopUpHeight(0, buttons.Length), out var content);

        content.Panel("HeaderBar").Anchor(UiAnchor.TOP_STRETCH).Size(-48, 112).Position(0, -22)
            .Image(FrameworkSprites.HeaderBar).NoRaycast()
            .Panel("Header").Stretch(24, 0, 24, 8).Text("", 56, Color.White, bold: true).NoRaycast()
            .Out(out TextLabel header);

        var body = content.Panel(BodyName).Anchor(UiAnchor.TOP_STRETCH)
            .Size(-2 * BodyInset, 0).Position(0, -KorvaPopUpUtility.headerRegionHeight);

        var made = new Button[buttons.Length];
        var labels = new TextLabel[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var fromBottom = buttons.Length - 1 - i;
            content.Panel(buttons[i].Name).Anchor(UiAnchor.BOTTOM_CENTER)
                .Size(ButtonWidth, KorvaPopUpUtility.standardButtonHeight)
                .Position(0, KorvaPopUpUtility.footerToButtonPadding + (fromBottom * (KorvaPopUpUtility.standardButtonHeight + KorvaPopUpUtility.buttonSpacing)))
                .KorvaButton(buttons[i].Face, out made[i], feedback: PressFeedback.POP_UP, clickedClip: buttons[i].ClickedClip)
                .Panel("Label").Stretch(16, 0, 16, 8).Text(buttons[i].Label, 46, Color.White, bold: true).NoRaycast()
                .Out(out labels[i]);
        }

        return new PopUpFrame(window.Transform, header, body, made, labels);
    }

    /// <summary>
    /// The dim background (child 0) and the window (child 1) of a pop-up that lays out its own content, without the
    /// header bar and footer buttons; <paramref name="content"/> is the window's "Content" group.
    /// </summary>
    public static UiNode BuildWindow(GameObject popUp, float width, float height, out UiNode content)
    {
        ArgumentNullException.ThrowIfNull(popUp);
        var root = UiNode.On(popUp);
        root.Panel(BackgroundName).Stretch().Image(color: FrameworkSprites.Dim);
        var window = root.Panel(WindowName).Size(width, height).Image(FrameworkSprites.PopUpPanel);
        content = window.Panel(ContentName).Stretch().CanvasGroup();
        return window;
    }

    /// <summary>
    /// Gives the body this height and sizes the window to the header region, the body (rounded to a whole unit,
    /// halves to even) and the footer of buttons.
    /// </summary>
    public void FitBody(float bodyHeight)
    {
        var rounded = MathF.Round(bodyHeight, MidpointRounding.ToEven);
        Body.Transform.SetSizeWithCurrentAnchors(Axis.VERTICAL, rounded);
        Window.SetSizeWithCurrentAnchors(Axis.VERTICAL, KorvaPopUpUtility.GetPopUpHeight(bodyHeight, Buttons.Count));
        Fitted?.Invoke(bodyHeight);
    }

    /// <summary>A text label filling the body's width, for pop-ups whose body is one description.</summary>
    public TextLabel AddDescription()
    {
        Body.Panel(DescriptionName).Anchor(UiAnchor.TOP_STRETCH).Size(0, 0)
            .Text("", 44, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.TOP).NoRaycast()
            .Out(out TextLabel description);
        return description;
    }

    /// <summary>
    /// Shows <paramref name="texts"/>: the header, the button texts that are given (first button on top), and the
    /// description in <paramref name="description"/> with the window fitted to it.
    /// </summary>
    public void Show(PopUpTexts texts, TextLabel description)
    {
        string?[] buttonTexts = [texts.FirstButton, texts.SecondButton];
        for (var i = 0; i < Math.Min(buttonTexts.Length, ButtonLabels.Count); i++)
        {
            if (buttonTexts[i] is { } label)
            {
                ButtonLabels[i].Text = label;
            }
        }

        Header.Text = texts.Header;
        SetDescription(description, texts.Description);
    }

    /// <summary>Sets a body description's text and fits the window to its measured height.</summary>
    public void SetDescription(TextLabel description, string text)
    {
        ArgumentNullException.ThrowIfNull(description);
        description.Text = text;
        var height = description.PreferredHeight;
        description.Transform.SetSizeWithCurrentAnchors(Axis.VERTICAL, MathF.Round(height, MidpointRounding.ToEven));
        FitBody(height);
    }
}

/// <summary>
/// One footer button of a <see cref="PopUpFrame"/>: its object name, label, face and the sound of its click
/// ("BUTTON_NORMAL" when none is given).
/// </summary>
public readonly record struct PopUpButton(string Name, string Label, Sprite Face, AudioClip? ClickedClip = null);

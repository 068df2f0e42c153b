using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// How a tab's tutorial panels look (see <see cref="MenuTutorialPanels"/>): each panel dims the tab, and a card on it
/// holds the panel's text and one button. Positions and sizes are reference pixels; insets are left, top, right,
/// bottom.
/// </summary>
public sealed record MenuTutorialLook
{
    /// <summary>Panel i is named this and i.</summary>
    public required string PanelName { get; init; }

    public required Color Dim { get; init; }

    /// <summary>The dim is the panel's own image rather than a "Blocker" child under the card.</summary>
    public bool DimsItself { get; init; }

    public string CardName { get; init; } = "Card";

    public required Sprite? CardFace { get; init; }

    public ImageType? CardType { get; init; }

    /// <summary>Whether the card takes touches itself (the panel takes them anyway).</summary>
    public bool CardTakesTouches { get; init; } = true;

    public required Vector2 CardPosition { get; init; }

    public required Vector2 CardSize { get; init; }

    public required (float Left, float Top, float Right, float Bottom) TextInsets { get; init; }

    public required Color Ink { get; init; }

    public bool BoldText { get; init; }

    public required Sprite? ButtonFace { get; init; }

    /// <summary>The button's pivot; none keeps the middle.</summary>
    public Vector2? ButtonPivot { get; init; }

    public required Vector2 ButtonPosition { get; init; }

    public required Vector2 ButtonSize { get; init; }

    public (float Left, float Top, float Right, float Bottom) LabelInsets { get; init; } = (16, 0, 16, 8);

    public float LabelSize { get; init; } = 46;

    public required string NextLabel { get; init; }

    /// <summary>The last panel's button.</summary>
    public required string LastLabel { get; init; }

    /// <summary>
    /// The plain card the rewards and trophy tutorials use: the shared panel and confirm button over a dark dim of
    /// <paramref name="dimAlpha"/>, the card <paramref name="cardY"/> from the middle.
    /// </summary>
    public static MenuTutorialLook Card(string panelName, float dimAlpha, float cardY, Vector2 cardSize, float textBottom, float buttonY, float buttonHeight, string nextLabel, string lastLabel) => new()
    {
        PanelName = panelName,
        Dim = new Color(0.02f, 0.03f, 0.08f, dimAlpha),
        CardFace = FrameworkSprites.PopUpPanel,
        CardPosition = new Vector2(0, cardY),
        CardSize = cardSize,
        TextInsets = (60, 50, 60, textBottom),
        Ink = FrameworkSprites.Ink,
        ButtonFace = FrameworkSprites.ConfirmButton,
        ButtonPosition = new Vector2(0, buttonY),
        ButtonSize = new Vector2(420, buttonHeight),
        NextLabel = nextLabel,
        LastLabel = lastLabel,
    };
}

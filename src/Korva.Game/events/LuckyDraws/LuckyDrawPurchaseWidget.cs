/*
 * Lays out four buttons around an amount label and leaves the arithmetic to the ticket stepper it
 * owns. Each button calls one stepper method, the stepper raises onAmountChanged, and the handler
 * added in Awake writes the new amount into the label. Initialize gives the stepper its price and
 * the player's gems, and Amount reads the current choice back.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The ticket amount stepper: min, minus, the amount, plus and max, over <see cref="LuckyDrawTicketStepper"/>. The
/// amount is only shown, never typed. Place it on a node <see cref="Width"/> x <see cref="Height"/>.
/// </summary>
public sealed class LuckyDrawPurchaseWidget : Component
{
    public const float Width = 760f;
    public const float Height = 140f;
    public const string MinButtonName = "MinButton";
    public const string MinusButtonName = "MinusButton";
    public const string AddButtonName = "AddButton";
    public const string MaxButtonName = "MaxButton";

    public LuckyDrawTicketStepper stepper { get; } = new();

    public TextLabel inputField { get; private set; } = null!;

    public Button minButton { get; private set; } = null!;

    public Button minusButton { get; private set; } = null!;

    public Button addButton { get; private set; } = null!;

    public Button maxButton { get; private set; } = null!;

    public int Amount => stepper.Amount;

    /// <summary>
    /// Gems are read at the moment of this call, so a later change in the balance needs another
    /// call. With 500 gems and a price of 120 the maximum becomes 4, and the amount goes back to 1.
    /// </summary>
    public void Initialize(int price) => stepper.Initialize(price, KorvaGameFramework.PlayerData.Gems);

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        // Positions are offsets from the centre: the outer buttons reach 310 + 65 = 375 to each
        // side, 750 in all, which fits within Width.
        minButton = Step(root, MinButtonName, -310, 130, "MIN", stepper.Min);
        minusButton = Step(root, MinusButtonName, -160, 120, "-", stepper.Minus);
        root.Panel("Amount").Anchor(UiAnchor.CENTER).Size(160, 120).Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Panel_Light")).NoRaycast()
            .Panel("Text").Stretch().Text("1", 60, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel amount);
        inputField = amount;
        addButton = Step(root, AddButtonName, 160, 120, "+", stepper.Add);
        maxButton = Step(root, MaxButtonName, 310, 130, "MAX", stepper.Max);
        stepper.onAmountChanged += a => inputField.Text = a.ToString(CultureInfo.InvariantCulture);
    }

    private static Button Step(UiNode root, string name, float x, float width, string label, Action onClick)
    {
        // Labels longer than one character get size 40 so that the words fit; the single signs get
        // 64.
        root.Panel(name).Anchor(UiAnchor.CENTER).Position(x, 0).Size(width, 120)
            .KorvaButton(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Blue"), out var button, onClick)
            .Panel("Label").Stretch(4, 0, 4, 6).Text(label, label.Length > 1 ? 40 : 64, Color.White, bold: true).NoRaycast();
        return button;
    }
}

using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// One line of loyalty points: its source and its amount. It fades through its own canvas group, which the
/// distribution's clips drive. Place it on a sized node: <c>node.Add(new LoyaltyPointDistWidget(), out var row)</c>.
/// </summary>
public sealed class LoyaltyPointDistWidget : Component
{
    public const string AmountFormat = "<mspace=.65em>+{0}</mspace>";

    public TextLabel sourceLabel { get; private set; } = null!;

    public TextLabel amountLabel { get; private set; } = null!;

    public void SetData(string sourceId, int amount)
    {
        ArgumentNullException.ThrowIfNull(sourceId);
        sourceLabel.Text = TempLoc.GetString(sourceId);
        amountLabel.Text = string.Format(CultureInfo.InvariantCulture, AmountFormat, amount);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        var plate = root.Panel("Plate").Stretch(0, 6, 0, 6).Image(RankSprites.RowPlate).NoRaycast();
        plate.Panel("Source").Stretch(36, 0, 300, 4)
            .Text("", 34, Color.White, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel source);
        plate.Panel("Amount").Stretch(300, 0, 36, 4)
            .Text("", 52, Color.FromBytes(255, 214, 64), HorizontalAlignment.RIGHT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel amount);
        sourceLabel = source;
        amountLabel = amount;
    }
}

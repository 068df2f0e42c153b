/*
 * Builds the parts of a list row once, so that a reused row only has new values written into them.
 * PostItemWidget calls Build in its Awake, later fills the labels and icon, and toggles the dimmer
 * and pip through PostLook.Apply. News and mail rows share this layout and differ only in the
 * amount label, which is null unless asked for.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>One row of the news or mail list: a pressable plate with the icon, title, date, dimmer and unread pip.</summary>
public sealed record PostRowParts(Button button, Image icon, TextLabel titleLabel, TextLabel dateLabel, GameObject readDimmer, GameObject unreadPip, TextLabel? amountLabel)
{
    public const float Height = 176f;
    public const float IconSide = 120f;

    /// <summary>Builds the row on <paramref name="root"/>; <paramref name="withAmount"/> adds the reward's amount on the right.</summary>
    public static PostRowParts Build(UiNode root, bool withAmount)
    {
        ArgumentNullException.ThrowIfNull(root);
        var face = root.KorvaButton(NewsSprites.RowPlate, out var button, feedback: PressFeedback.GLOW_NO_SHAKE);
        face.Get<Image>().Type = ImageType.SLICED;
        // The amount is 160 wide and ends 30 from the right edge, so the texts stop at 190, just
        // where it begins. Without it they run to 40 from the edge.
        var textRight = withAmount ? 190f : 40f;
        // The icon's right edge is at 86 + 120 / 2 = 146, which leaves 24 before the texts at 170.
        face.Panel("Icon").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0.5f, 0.5f).Position(86, 2).Size(IconSide, IconSide)
            .Image().NoRaycast().Out(out Image icon);
        face.Panel("Title").Stretch(170, 24, textRight, 76)
            .Text("", PostLook.UnreadTitleSize, NewsSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true)
            .NoRaycast().Out(out TextLabel title);
        // A title stays on one line, as it has only 176 - 24 - 76 = 76 of height and the date
        // starts 8 below it.
        title.WordWrap = false;
        title.MinFontSize = 28f;
        face.Panel("Date").Stretch(170, 108, textRight, 26)
            .Text("", 28, NewsSprites.Muted, HorizontalAlignment.LEFT).NoRaycast().Out(out TextLabel date);
        TextLabel? amount = null;
        if (withAmount)
        {
            face.Panel("Amount").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-30, 0).Size(160, 80)
                .Text("", 48, NewsSprites.Ink, HorizontalAlignment.RIGHT, bold: true).NoRaycast().Out(out TextLabel a);
            a.WordWrap = false;
            a.MinFontSize = 20f;
            amount = a;
        }

        // The order of these two matters: the dimmer covers everything made before it, while the
        // pip stays on top.
        face.Panel("ReadDimmer").Stretch().Image(NewsSprites.Dimmer, type: ImageType.SLICED).NoRaycast().Out(out GameObject dimmer);
        face.Panel("UnreadPip").Anchor(UiAnchor.TOP_RIGHT).Position(-6, -6).Size(44, 44)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Pip_Unread")).NoRaycast().Out(out GameObject pip);
        return new PostRowParts(button, icon, title, date, dimmer, pip, amount);
    }
}

/*
 * Builds the header of an open post and keeps references to the parts that change. Build runs once
 * per detail view, and Set then refills the same parts for each post. The read or unread look
 * isn't set here: the caller applies it with PostLook.Apply.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The top of an open post: icon, title, date, the unread pip and the read dimmer over them.</summary>
public sealed record PostHeaderParts(Image icon, TextLabel titleLabel, TextLabel dateLabel, GameObject readDimmer, GameObject unreadPip)
{
    /// <summary>
    /// The header hangs 24 below the sheet's top, so callers that place things at Height + 48 = 238
    /// leave another 24 beneath it.
    /// </summary>
    public const float Height = 190f;
    public const float IconSide = 130f;

    /// <summary>Builds the header at the top of <paramref name="sheet"/>.</summary>
    public static PostHeaderParts Build(UiNode sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        var header = sheet.Panel("Header").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -24).Size(-48, Height)
            .Image(NewsSprites.RowPlate, type: ImageType.SLICED).NoRaycast();
        header.Panel("Icon").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0.5f, 0.5f).Position(91, 2).Size(IconSide, IconSide)
            .Image().NoRaycast().Out(out Image icon);
        // The icon's right edge is at 91 + 130 / 2 = 156, so text from 180 leaves a gap of 24. The
        // title gets 190 - 26 - 84 = 80 of the height, and the date starts 6 below it.
        header.Panel("Title").Stretch(180, 26, 60, 84)
            .Text("", PostLook.UnreadTitleSize, NewsSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true)
            .NoRaycast().Out(out TextLabel title);
        title.WordWrap = false;
        title.MinFontSize = 28f;
        header.Panel("Date").Stretch(180, 112, 60, 30)
            .Text("", 30, NewsSprites.Muted, HorizontalAlignment.LEFT).NoRaycast().Out(out TextLabel date);
        // Made after the icon and texts so that it lies over them, and before the pip so that the
        // pip isn't dimmed.
        header.Panel("ReadDimmer").Stretch().Image(NewsSprites.Dimmer, type: ImageType.SLICED).NoRaycast().Out(out GameObject dimmer);
        header.Panel("UnreadPip").Anchor(UiAnchor.TOP_RIGHT).Position(-8, -8).Size(48, 48)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Pip_Unread")).NoRaycast().Out(out GameObject pip);
        return new PostHeaderParts(icon, title, date, dimmer, pip);
    }

    /// <summary>Shows the post's icon, title and date.</summary>
    public void Set(string? iconId, string? title, DateTime published)
    {
        PostLook.SetIcon(icon, iconId, IconSide);
        titleLabel.Text = title ?? string.Empty;
        dateLabel.Text = PostLook.Date(published);
    }
}

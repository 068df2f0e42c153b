using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>How a post looks read or unread, shared by the rows and the detail views, and how its date is written.</summary>
public static class PostLook
{
    public const string DateFormat = "dd MMM yyyy HH:mm:ss";
    public const float UnreadTitleSize = 44f;
    public const float ReadTitleSize = 38f;

    /// <summary>The publication date in the device's time zone (the server sends UTC).</summary>
    public static string Date(DateTime published) =>
        TimeZoneInfo.ConvertTimeFromUtc(ModelClock.ToUtc(published), ModelClock.Provider.LocalTimeZone)
            .ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Shows the sprite-bank icon of a post, as large as fits its square without stretching.</summary>
    public static void SetIcon(Image icon, string? iconId, float side)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(iconId ?? string.Empty);
        icon.Sprite = sprite;
        icon.Transform.SizeDelta = PictureFit.Inside(new Vector2(side, side), sprite.Size);
    }

    /// <summary>Read: pip hidden, dimmer shown, title smaller and normal; unread the other way round.</summary>
    public static void Apply(bool read, TextLabel title, GameObject unreadPip, GameObject readDimmer)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(unreadPip);
        ArgumentNullException.ThrowIfNull(readDimmer);
        unreadPip.SetActive(!read);
        readDimmer.SetActive(read);
        title.FontSize = read ? ReadTitleSize : UnreadTitleSize;
        title.Bold = !read;
    }
}

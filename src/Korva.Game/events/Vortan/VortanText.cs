using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The sprites of the map event's texts: 0 the coin, 1 the event's badge, 2 the token, 3 the star power-up. The
/// event's labels draw their <c>&lt;sprite=N&gt;</c> tags from this sheet, not the game's.
/// </summary>
public static class VortanText
{
    private static readonly Lazy<SpriteSheet> sheet = new(() =>
    {
        var bank = OstrelGameFramework.SpriteBank;
        return new SpriteSheet([bank.GetSpriteFor("COINS"), EventSprites.VortanButton, bank.GetSpriteFor("Item_Token"), bank.GetSpriteFor("PowerUp_Star")]);
    });

    public static SpriteSheet Sheet => sheet.Value;
}

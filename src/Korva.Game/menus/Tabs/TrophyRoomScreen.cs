/*
 * Supplies a tab screen, through overrides that MenuTabScreen reads, with its title, its caption
 * and a gold trophy sprite fetched from the sprite bank.
 */
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The trophy room tab (ring slot 2).</summary>
public sealed class TrophyRoomScreen : MenuTabScreen
{
    public const string TutorialKey = "TUT_TROPHIES";

    protected override string Title => "TROPHY ROOM";

    protected override string Line => "The trophies you have earned";

    protected override Sprite Picture => OstrelGameFramework.SpriteBank.GetSpriteFor("Trophy_Gold");
}

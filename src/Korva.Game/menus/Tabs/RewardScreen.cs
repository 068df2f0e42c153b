using Korva.Engine.Sprites;

namespace Ostrel.Korva.Menus;

/// <summary>The rewards tab (ring slot 7).</summary>
public sealed class RewardScreen : MenuTabScreen
{
    protected override string Title => "REWARDS";

    protected override string Line => "Your vouchers, lucky draws and free bags";

    protected override Sprite Picture => MenuSprites.Rewards;
}

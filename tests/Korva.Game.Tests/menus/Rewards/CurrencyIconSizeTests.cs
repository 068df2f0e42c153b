/*
 * Opens a screen that shows prices, finds the labels that mix a sprite with a number, and compares
 * each icon's laid-out size with the label's font size. The shop and the setup screen come from
 * different rigs, so each branch hands over its rig for disposal and its game for the shared
 * checks.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Setup;

namespace Korva.Game.Tests.Menus.Rewards;

/// <summary>
/// Every currency icon drawn beside a number (shop prices, special offers, booster prices, the objective swap's cost)
/// is as tall as the number's own text, not a speck beside it.
/// </summary>
public sealed class CurrencyIconSizeTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("setup")]
    public void A_currency_icon_beside_a_number_reads_at_the_number_s_size(string screen)
    {
        IDisposable rig;
        GameHarness game;
        if (screen == "shop")
        {
            // Stock with both normal and special offers, so the prices of both kinds are among the
            // labels.
            var rewards = new RewardsRig(stock: RewardsRig.Shop(normal: 4, special: 1));
            rewards.OpenTab();
            (rig, game) = (rewards, rewards.Game);
        }
        else
        {
            var setup = new SetupRig();
            setup.Open();
            setup.WaitUntilOpen();
            (rig, game) = (setup, setup.Game);
        }

        using (rig)
        {
            game.Seconds(1);
            var priced = game.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<TextLabel>())
                .Where(l => l.IsDrawn && l.Text.Contains("<sprite=", StringComparison.Ordinal) && l.Text.Any(char.IsAsciiDigit))
                .ToList();

            // Assert.All passes on an empty list, so without this check a screen with no priced
            // label would count as correct.
            Assert.NotEmpty(priced);
            Assert.All(priced, label =>
            {
                // Laid out at the label's real width, so the sizes are those the label gets on the
                // screen. At a font size of 40 an icon must be at least 36 high.
                var layout = label.GetLayout(label.Transform.Rect.Width)!;
                Assert.All(layout.Sprites, sprite => Assert.True(
                    sprite.Size >= 0.9f * label.FontSize,
                    $"\"{label.Text}\" at {label.FontSize} draws its icon {sprite.Size} high on {label.GameObject.Name}."));
            });
        }
    }
}

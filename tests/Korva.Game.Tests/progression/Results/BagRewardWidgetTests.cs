/*
 * Checks a BagRewardWidget alone on a canvas: each test gets its own rig and widget, feeds it a
 * roll or plays its show and hide animations by stepping the game, then reads the icon, label and
 * alpha.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The reward a chest or a bag reveals.</summary>
public sealed class BagRewardWidgetTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly BagRewardWidget reward;

    public BagRewardWidgetTests()
    {
        rig.Game.Engine.MakeCurrent();
        rig.Canvas.Panel("Reward").Size(380, 420).Add(new BagRewardWidget(), out reward);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("BOOSTER", "LINETOCROSS", 2, "LINETOCROSS", "x2")]
    [InlineData("GEMS", null, 5, "GEMS", "x5")]
    [InlineData("VOUCHER", null, 1, "VOUCHER", "")]
    public void A_bag_s_roll_shows_its_kind_and_amount_and_a_voucher_no_amount(string type, string? booster, int value, string sprite, string amount)
    {
        // A booster's icon is looked up by its StringValue, so BOOSTER with LINETOCROSS shows the
        // LINETOCROSS sprite; GEMS and VOUCHER carry null there and use the Type.
        reward.SetData(new BagRollResult { Type = type, StringValue = booster, Value = value });

        Assert.Same(OstrelGameFramework.SpriteBank.GetSpriteFor(sprite), reward.icon.Sprite);
        Assert.Equal(amount, reward.amountLabel.Text);
    }

    [Fact]
    public void Shown_it_rises_and_pops_in_and_hidden_it_fades_out()
    {
        var group = reward.GameObject.GetComponent<Korva.Engine.UI.CanvasGroup>()!;
        rig.Game.Frames(1);
        Assert.Equal(0f, group.Alpha);

        reward.Show();
        // The extra 0.05 seconds carries the step past the animation's end, so exact alpha values
        // can be compared.
        rig.Game.Seconds(BagRewardWidget.ShowSeconds + 0.05);
        Assert.Equal(1f, group.Alpha);
        reward.Hide();
        rig.Game.Seconds(BagRewardWidget.HideSeconds + 0.05);

        Assert.Equal(0f, group.Alpha);
    }
}

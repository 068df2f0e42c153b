/*
 * Checks two text helpers of the seasonal promotions on objects built by hand, with no game
 * started. One turns a count into the draw's sentence, the other looks up a promotion's text by
 * id. Whole strings are compared, so a changed word or a lost noparse wrapper fails here.
 */
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Promotions;

/// <summary>The seasonal draws' count words and the server's texts as their pop-ups show them.</summary>
public sealed class SeasonalTextsTests
{
    [Theory]
    [InlineData("XMAS_2019", 0, "You have 0 chance")]
    [InlineData("XMAS_2019", 1, "You have 1 chance")]
    [InlineData("XMAS_2019", 2, "You have 2 chances")]
    [InlineData("CNY_2020", 0, "You have 0 ticket")]
    [InlineData("CNY_2020", 1, "You have 1 ticket")]
    [InlineData("CNY_2020", 12, "You have 12 tickets")]
    public void None_and_one_read_the_singular_and_two_on_the_plural(string promoId, int count, string expected)
    {
        // Any id but the Christmas one selects the Chinese New Year draw, so rows for a third draw
        // need a branch here.
        var draw = promoId == SeasonalDraw.Christmas.PromoId ? SeasonalDraw.Christmas : SeasonalDraw.ChineseNewYear;

        Assert.Equal(expected, draw.Chances(count));
    }

    [Fact]
    public void A_missing_text_is_empty_and_the_others_show_as_written()
    {
        var promo = new SeasonalPromo(new Dictionary<string, string> { ["T0"] = "Hello <size=300>big", ["T2"] = "Two" }, default, false);

        var texts = SeasonalPromo.TextIds.Select(promo.Text).ToArray();

        Assert.Equal(["<noparse>Hello <size=300>big</noparse>", "", "<noparse>Two</noparse>", ""], texts);
        // A null dictionary reads like one without the id.
        Assert.Equal("", new SeasonalPromo(null, default(RealRewardData), false).Text("T0"));
    }
}

using Korva.Game.Tests.Harness;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>
/// What the embedded backend's shop and seasonal draws give the player to read on the rewards tab: words a player
/// meets, which stand-in markers must never reach.
/// </summary>
public sealed class ShopWordingTests : IDisposable
{
    /// <summary>
    /// Matched case-sensitively anywhere in a text, which is why both Mock and mock are listed.
    /// </summary>
    private static readonly string[] Markers = ["Mock", "mock", "[T", "Test test", "Instructions "];

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private DateTime Now => game.Clock.GetUtcNow().UtcDateTime;

    [Fact]
    public void No_text_a_player_reads_in_the_shop_or_a_seasonal_draw_is_a_stand_in()
    {
        var texts = new List<(string Where, string? Text)>();
        foreach (var offer in MockShop.Catalogue)
        {
            Add(texts, offer.ItemId, MockShop.Data(offer, Now));
        }

        Add(texts, MockRewards.PromoLuckyDrawId, MockRewards.PromoLuckyDrawData(Now));
        Add(texts, "XMAS_2019", MockPromotions.ChristmasDraw(Now));
        texts.AddRange(PromoTexts().Select(t => ("CNY_2020 " + t.Key, (string?)t.Value)));

        // A null text counts as empty here, and the marker search below passes over it.
        var empty = texts.Where(t => string.IsNullOrWhiteSpace(t.Text)).Select(t => t.Where);
        var standIns = texts.Where(t => Markers.Any(m => t.Text?.Contains(m, StringComparison.Ordinal) == true)).Select(t => $"{t.Where}: \"{t.Text}\"");
        Assert.Empty(empty);
        Assert.Empty(standIns);
    }

    [Fact]
    public void The_lunar_new_year_draw_does_not_greet_the_player_for_christmas() =>
        Assert.DoesNotContain(PromoTexts().Values, t => t.Contains("Christmas", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Reads the promotion as a player sees it before entering the access code.
    /// </summary>
    private Dictionary<string, string> PromoTexts() => MockRewards.Promo(unlocked: false, Now).Data!.Texts!;

    /// <summary>
    /// The label joins offer and field, so a failure names the text to correct.
    /// </summary>
    private static void Add(List<(string, string?)> texts, string id, RealRewardData data)
    {
        texts.Add((id + " description", data.Description));
        texts.Add((id + " short description", data.ShortDescription));
        texts.Add((id + " terms", data.TermsDescription));
    }
}

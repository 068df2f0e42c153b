/*
 * Puts extreme values into reward labels and checks by measurement that the text stays inside its
 * box, readable and uncut. Show is the centre: it picks the rig for a label's name, feeds the
 * value in through that rig's data, opens the screen and returns the rig with the label. The
 * caller owns the rig and disposes of it after measuring. The locked-offer test uses the same path
 * and then measures what lies between words and picture, while the seasonal draw's test builds its
 * own rig.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.News;
using Korva.Game.Tests.Progression.Results;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Rewards;

/// <summary>
/// Labels that show a number or an outside text, at the largest value the game can hold: each fits its own box,
/// shrinking when it must, on one line where it has one line's room.
/// </summary>
public sealed class LargestValueLabelTests
{
    /// <summary>
    /// 2147483647, ten digits before any grouping or icon is added.
    /// </summary>
    private const int Largest = int.MaxValue;

    /// <summary>
    /// The locked tier shows words and not a number, so its value is 0, which Show turns into an
    /// ordinary price.
    /// </summary>
    [Theory]
    [InlineData("chest amount", 20000)]
    [InlineData("chest amount", Largest)]
    [InlineData("bag amount", Largest)]
    [InlineData("tile price", Largest)]
    [InlineData("special price", Largest)]
    [InlineData("locked tier", 0)]
    [InlineData("header gems", Largest)]
    [InlineData("mail amount", Largest)]
    public void A_label_at_the_largest_value_fits_its_box(string label, int value)
    {
        var (rig, shown) = Show(label, value);
        using (rig)
        {
            Assert.True(shown.IsDrawn, $"The {label} is not drawn.");
            var box = shown.Transform.Rect;
            var layout = shown.GetLayout(box.Width)!;
            // The lines the text itself asks for. The layout must have exactly as many, so a
            // number that wraps to a second line fails even when it would fit the box's height.
            var lines = shown.Text.Split('\n').Length;

            // Half a unit is allowed for rounding in the layout, here and for the height.
            Assert.True(layout.Width <= box.Width + 0.5f, $"\"{shown.Text}\" is {layout.Width} wide in a box of {box.Width}.");
            Assert.True(layout.Height <= box.Height + 0.5f, $"\"{shown.Text}\" is {layout.Height} high in a box of {box.Height}.");
            Assert.Equal(lines, layout.Lines.Count);
        }
    }

    [Theory]
    [InlineData("tile")]
    [InlineData("special")]
    public void A_locked_offer_s_words_stand_on_a_plate_that_hides_the_picture_s_own_lettering(string where)
    {
        // "locked tier" goes through Show's default branch, which returns a RewardsRig, so the
        // cast below holds. The same locked offer is in the normal and the special stock, so one
        // rig serves both cases.
        var (rig, tier) = Show("locked tier", 0);
        using (rig)
        {
            var screen = ((RewardsRig)rig).Screen;
            var label = where == "tile" ? tier : screen.specialVoucherWidget.cachedSpecialVouchers.First().lockedTierLabel;
            var picture = where == "tile" ? screen.ShownTiles[0].voucherImage : screen.specialVoucherWidget.cachedSpecialVouchers.First().voucherImage;
            var words = RectTransformUtility.GetScreenRect(label.Transform);
            var over = RectTransformUtility.GetScreenRect(picture.Transform);

            // Every drawn part between the picture and the words that covers the words' box, and how much of the picture shows through.
            var through = 1f;
            // Climbs from the words' parent and stops at the first object that also contains the
            // picture, because an image there or higher is not between the two.
            for (var o = label.GameObject.Parent; o is not null && !IsAbove(o, picture.GameObject); o = o.Parent)
            {
                if (o.GetComponent<Image>() is { IsDrawn: true } plate && Covers(RectTransformUtility.GetScreenRect(plate.Transform), words))
                {
                    // Layers multiply: plates of alpha 0.8 and 0.5 let 0.2 * 0.5 = 0.1 of the
                    // picture through, which is just the limit. With no plate the value stays 1
                    // and the test fails.
                    through *= 1f - plate.DrawColor.A;
                }
            }

            // A box without width would be covered by almost any plate, so the words and the
            // picture must have a real size for the result to mean anything.
            Assert.True(label.IsDrawn && words.Width > 0 && over.Width > 0);
            Assert.True(through <= 0.1f, $"{through:P0} of the picture shows through under \"{label.Text}\".");
        }
    }

    [Fact]
    public void The_seasonal_draw_s_terms_show_each_line_once_and_whole_in_its_ticket_inspector()
    {
        using var rig = new RewardsRig();
        // Built from a fixed UTC date, so the terms text does not change with the day the test
        // runs.
        var draw = new RealRewardInstance { Id = "LD", Data = Ostrel.Korva.MockBackend.MockRewards.PromoLuckyDrawData(new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc)) };
        rig.Game.Show<Ostrel.Korva.Events.LuckyDrawInspectPopUp, Ostrel.Korva.Events.LuckyDrawInspectPayload>(new() { rewardInstance = draw, amount = 3 }, ScreenShowType.OVERLAY);
        rig.Game.Seconds(0.6);
        var details = rig.Game.Screen<Ostrel.Korva.Events.LuckyDrawInspectPopUp>().details;
        var terms = RectTransformUtility.GetScreenRect(details.tncLabel.Transform);
        var view = RectTransformUtility.GetScreenRect(details.scrollRect.Transform);
        var lines = details.tncLabel.Text.Split('\n');

        // A line repeated in the text makes the distinct count smaller than the line count. A
        // blank line counts as well, so two of them would also fail.
        Assert.Equal(lines.Length, lines.Distinct().Count());
        // Screen rects grow downwards, so Max.Y is the bottom edge: the terms must end inside the
        // view without scrolling.
        Assert.True(terms.Max.Y <= view.Max.Y + 0.5f, $"The terms end at {terms.Max.Y}, below the view's edge at {view.Max.Y}.");
    }

    /// <summary>
    /// Walks up from part to the root. It is also true when both are the same object, so the
    /// caller's climb stops at the picture itself too.
    /// </summary>
    private static bool IsAbove(Korva.Engine.Scenes.GameObject o, Korva.Engine.Scenes.GameObject part)
    {
        for (var p = part; p is not null; p = p.Parent)
        {
            if (p == o)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Compares the four edges with half a unit of slack each: an outer left edge at 10.4 still
    /// covers an inner one at 10.
    /// </summary>
    private static bool Covers(Korva.Engine.Mathematics.Rect outer, Korva.Engine.Mathematics.Rect inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f && outer.Max.X >= inner.Max.X - 0.5f && outer.Max.Y >= inner.Max.Y - 0.5f;

    /// <summary>
    /// Opens the screen that holds the named label with the value in it and waits for it to settle.
    /// The caller must dispose of the returned rig, and may use the label only until then. A name
    /// that no case lists falls through to the shop and returns the header's gem count.
    /// </summary>
    private static (IDisposable Rig, TextLabel Label) Show(string label, int value)
    {
        switch (label)
        {
            case "chest amount" or "bag amount":
            {
                var rig = new ResultRig();
                if (label == "chest amount")
                {
                    rig.Game.Show<MiniBonusPopUp, MiniBonusPayload>(new() { items = [new("GEMS", value)] }, ScreenShowType.OVERLAY);
                }
                else
                {
                    rig.Game.Show<FreeBagPopUp, FreeBagPopupPayload>(new() { rollResult = new BagRollResult { Type = "GEMS", Value = value }, muteTrophy = true }, ScreenShowType.OVERLAY);
                }

                rig.Game.Seconds(0.6);
                var widget = label == "chest amount" ? rig.Game.Screen<MiniBonusPopUp>().bagRewardWidget : rig.Game.Screen<FreeBagPopUp>().bagRewardWidget;
                // Jumps to the end of the reward's reveal, so the amount is at its final size when
                // it is measured; the wait after it lets the layout catch up.
                widget.ShowFast();
                rig.Game.Seconds(0.3);
                return (rig, widget.amountLabel);
            }

            case "mail amount":
            {
                var rig = new NewsRig(NewsRig.Answer(mails: [NewsRig.Mail("Gems for you", 1, amount: value)]));
                rig.OpenTab();
                rig.ShowMailTab();
                rig.Game.Seconds(0.5);
                // The list may hold inactive mail items, so the first active one is taken; the
                // rig's answer contains a single mail, the one carrying the value.
                return (rig, rig.Screen.mailSubScreen.GameObject.GetComponentsInChildren<MailItemWidget>().First(m => m.GameObject.ActiveInHierarchy).GameObject.FindDeep("Amount")!.GetComponent<TextLabel>()!);
            }

            default:
            {
                // The offer asks for PLATINUM only in the locked case, where the rig's rank of 0
                // is too low for it. A value of 0 becomes a price of 100, so the locked offer
                // still has a normal price.
                var item = RewardsRig.Item("BIG", tier: label == "locked tier" ? Tier.PLATINUM : Tier.UNRANKED, price: value == 0 ? 100 : value);
                var offer = new ShopVoucherData("NORMAL", true, false, item);
                // Gems take the value only for the header's label and stay at 500 otherwise, so a
                // test stretches one label at a time.
                var rig = new RewardsRig(rank: 0, gems: label == "header gems" ? value : 500, stock: new ShopStockResult { ShopVoucherStock = [offer], ShopSpecialStock = [offer] });
                rig.OpenTab();
                rig.Game.Seconds(0.5);
                var screen = rig.Screen;
                return (rig, label switch
                {
                    "tile price" => screen.ShownTiles[0].priceLabel,
                    "special price" => screen.specialVoucherWidget.infoBar.priceLabel,
                    "locked tier" => screen.ShownTiles[0].lockedTierLabel,
                    _ => screen.rewardHeader.GameObject.FindDeep("Count")!.GetComponent<TextLabel>()!,
                });
            }
        }
    }
}

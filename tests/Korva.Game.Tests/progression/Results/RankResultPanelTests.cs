/*
 * Runs the loyalty panel without the pop-up around it. Most sequence tests use Play, which passes
 * a payload, sets the starting look and starts the animation, then step the game and read labels,
 * sounds and the completion count. The payload supplies the lines of points and the ranks before
 * and after, while the progress bar takes its numbers from the loyalty progression held by
 * KorvaGameFramework. Tests of the bar therefore set that progression first and need no animation.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The loyalty panel on its own: lines of points, the count, the rank-up and the bar.</summary>
public sealed class RankResultPanelTests : IDisposable
{
    /// <summary>
    /// Seven names, enough for the longest case; a name's position also decides its amount in
    /// Lines.
    /// </summary>
    private static readonly string[] Sources = ["ROUND_FINISHED", "ITEM_COLLECTED", "OBJECTIVES_COMPLETED", "DAILY_COMPLETED", "EVENT_COMPLETED", "BONUS_A", "BONUS_B"];

    private readonly UiRig rig = new();
    private readonly RankResultPopUp panel;
    /// <summary>
    /// A count and not a flag, so a sequence that reports its end twice is caught.
    /// </summary>
    private int completions;

    public RankResultPanelTests()
    {
        rig.Game.Engine.MakeCurrent();
        rig.Canvas.Panel("Rank").Size(760, RankResultPopUp.PanelHeight).Add(new RankResultPopUp(), out panel);
        rig.Game.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Amounts rise by ten from line to line: three lines give 10, 20 and 30. More than seven
    /// cannot be had, as Take stops at the end of Sources.
    /// </summary>
    private static List<KorvaLoyaltyPointsData> Lines(int count) => [.. Sources.Take(count).Select((s, i) => new KorvaLoyaltyPointsData(s, 10 * (i + 1)))];

    private void Play(RankResultPayload payload)
    {
        panel.SetPayload(payload);
        // Comes after the payload and before the sequence, so the animation starts from the
        // panel's opening look.
        panel.SetShowAtStart();
        panel.PlaySequence(() => completions++);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "POINTS_1")]
    [InlineData(3, "POINTS_1 POINTS_2 POINTS_3")]
    [InlineData(4, "POINTS_1 POINTS_2 POINTS_3 POINTS_4")]
    [InlineData(7, "POINTS_1 POINTS_2 POINTS_3 POINTS_4 POINTS_5 POINTS_6 POINTS_6")]
    public void Each_line_that_lands_counts_its_points_up_with_a_rising_sound(int lines, string sounds)
    {
        var list = Lines(lines);
        Play(new RankResultPayload { distributions = list, pointsBefore = 250, rankNameBefore = "UNRANKED", rankNameAfter = "UNRANKED" });

        rig.Game.Seconds(8);

        Assert.Equal(sounds.Split(' ', StringSplitOptions.RemoveEmptyEntries), rig.Audio.Ids);
        // Four lines add 10 + 20 + 30 + 40 to the 250, giving 350. With no lines the label stays
        // at 250 and the sequence must still complete once. The sounds stop rising at POINTS_6,
        // which the seventh line repeats.
        Assert.Equal((250 + list.Sum(l => l.amount)).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.testLabel.Text);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Four_lines_play_three_then_scroll_on_to_show_the_last_four()
    {
        Play(new RankResultPayload { distributions = Lines(4), pointsBefore = 0 });
        var distribution = panel.rankResultDistribution;

        // At 2.1 seconds the first three lines have played and the list is just moving on to the
        // fourth.
        rig.Game.Seconds(0.5 + 1.5 + 0.1);
        Assert.Equal("Onwards", distribution.anim.CurrentState);
        rig.Game.Seconds(2);

        // After the scroll the widgets hold the last four lines in order, so the final one shows
        // the fourth amount, 40.
        Assert.Equal(Sources.Take(4).Select(TempLoc.GetString), distribution.widgets.Select(w => w.sourceLabel.Text));
        Assert.Equal("<mspace=.65em>+40</mspace>", distribution.widgets[3].amountLabel.Text);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Every_line_shown_lies_whole_inside_the_list_and_the_bar_is_clear_of_the_list(int lines)
    {
        Play(new RankResultPayload { distributions = Lines(lines), pointsBefore = 0 });
        var list = RectTransformUtility.GetScreenRect(panel.rankResultDistribution.Transform);
        var bar = RectTransformUtility.GetScreenRect(panel.rankProgressBarWidget.Transform);
        var cut = new List<string>();

        // Steps frame by frame, because a line could stick out for a moment in mid-scroll. The
        // limit of 480 frames keeps a sequence that never ends from hanging the test; the
        // completion check below then fails.
        for (var frame = 0; frame < 8 * 60 && completions == 0; frame++)
        {
            rig.Game.Frames(1);
            foreach (var row in panel.rankResultDistribution.widgets)
            {
                // Fully faded lines are skipped, so they may wait or leave outside the list.
                if (row.GameObject.GetComponent<CanvasGroup>()!.Alpha <= 0f)
                {
                    continue;
                }

                var plate = RectTransformUtility.GetScreenRect(row.GameObject.FindChild("Plate")!.Transform);
                // Half a unit of overhang is tolerated on each side.
                if (plate.Min.X < list.Min.X - 0.5f || plate.Max.X > list.Max.X + 0.5f || plate.Min.Y < list.Min.Y - 0.5f || plate.Max.Y > list.Max.Y + 0.5f)
                {
                    // Collected instead of asserted on the spot, so that a failure names each
                    // frame and line that was cut.
                    cut.Add($"frame {frame}: {row.GameObject.Name} {plate} outside {list}");
                }
            }
        }

        // Rendered ahead of the assertions, so the picture exists even when they fail.
        Pictures.Render(rig.Game.Engine, $"results/rank-{lines}-lines.png").Dispose();
        Assert.Equal(1, completions);
        Assert.Empty(cut);
        Assert.True(bar.Min.Y - list.Max.Y >= 24f, $"the bar {bar} is not clear of the list {list}");
    }

    [Theory]
    // rank before, after => a rank-up is played
    [InlineData("GOLD", 3, "GOLD", 4, false)]
    [InlineData("UNRANKED", 0, "BRONZE", 1, true)]
    [InlineData("PLATINUM 1", 4, "PLATINUM 2", 4, true)]
    public void A_rank_up_is_told_by_the_rank_s_name_not_its_index(string before, int beforeIndex, string after, int afterIndex, bool rankUp)
    {
        Play(new RankResultPayload
        {
            distributions = Lines(1),
            rankNameBefore = before,
            rankIndexBefore = beforeIndex,
            rankNameAfter = after,
            rankIndexAfter = afterIndex,
        });

        rig.Game.Seconds(7);

        Assert.Equal(rankUp, rig.Audio.Ids.Contains("RANK_UP") && rig.Audio.Ids.Contains("RANK_UP_POP"));
        var badge = panel.rankWidget;
        Assert.Equal(rankUp ? after : before, badge.rankLabel.Text);
        // GOLD going from index 3 to 4 keeps its name, so the badge keeps the sprite of index 3.
        // PLATINUM 1 to PLATINUM 2 is a rank-up although the index stays at 4.
        Assert.Same(RankSprites.BadgeFor(rankUp ? afterIndex : beforeIndex), badge.rankBackground.Sprite);
        Assert.Equal(rankUp ? 1f : 0f, badge.evolutionGlow.Color.A, 0.51f);
        Assert.Equal(0f, badge.bgDarkener.Color.A);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_rank_up_darkens_the_screen_whitens_the_badge_and_pops_it_back_in_its_new_colours()
    {
        // There are no lines of points, so the rank-up begins right after the opening half second.
        Play(new RankResultPayload { rankNameBefore = "SILVER", rankIndexBefore = 2, rankNameAfter = "GOLD", rankIndexAfter = 3 });
        var badge = panel.rankWidget;

        rig.Game.Seconds(0.5 + 0.35);
        Assert.Equal(0.6f, badge.bgDarkener.Color.A, 0.01);
        Assert.Equal(["RANK_UP"], rig.Audio.Ids);
        rig.Game.Seconds(1.2);
        // At 2.05 seconds the badge is shrunk and nearly white but still carries the old name. The
        // new one appears with the pop, by 2.25 seconds, so the change happens under the white.
        Assert.Equal("SILVER", badge.rankLabel.Text);
        Assert.True(badge.evolutionWhiter.Color.A > 0.9f);
        Assert.True(badge.badge.LocalScale.X < 0.75f);
        rig.Game.Seconds(0.2);

        Assert.Equal(["RANK_UP", "RANK_UP_POP"], rig.Audio.Ids);
        Assert.Equal("GOLD", badge.rankLabel.Text);
        Assert.Equal(0f, badge.evolutionWhiter.Color.A);
        // The pop is not the end: completion comes later, within the next 1.6 seconds.
        Assert.Equal(0, completions);
        rig.Game.Seconds(1.6);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(VisType.BASE, "Base")]
    [InlineData(VisType.BRONZE, "Bronze")]
    [InlineData(VisType.SILVER, "Silver")]
    [InlineData(VisType.GOLD, "Gold")]
    [InlineData(VisType.PLATINUM, "Platinum")]
    [InlineData((VisType)9, "Base")]
    public void The_bar_shows_exactly_the_group_of_its_look(VisType look, string shown)
    {
        var bar = panel.rankProgressBarWidget;

        // A value outside the enum, such as 9, falls back to the base group.
        var group = bar.ActivateRelevantGroup(look);

        Assert.Equal(shown, group.GameObject.Name);
        // Looks at all five groups, so a second one left fully visible would fail the test too.
        Assert.Equal([shown], Groups(bar).Where(g => g.canvasGroup.Alpha == 1f).Select(g => g.GameObject.Name));
    }

    [Fact]
    public void Each_band_of_the_bar_fills_within_its_stops_and_only_the_band_of_the_points_shows_its_knob()
    {
        // Set before the payload, which is empty here: the bar reads its points and stops from
        // this progression.
        KorvaGameFramework.SetLoyaltyProgression(new PlayerLoyaltyPayload { LoyaltyPoints = 700, VersionDate = new DateTime(2026, 12, 1), RankTable = Default() });

        panel.SetPayload(new RankResultPayload());

        var group = panel.rankProgressBarWidget.baseRankSlider;
        Assert.Equal(["0", "500", "1000", "1500", "2000"], group.targetLabels.Select(l => l.Text));
        // 700 points fill the band from 0 to 500, and 200 of the 500 in the next one, hence 0.4.
        // The knob belongs to that second band, and the next stop at 1000 is 300 away.
        Assert.Equal([1f, 0.4f, 0f, 0f], group.sliders.Select(s => s.NormalizedValue));
        Assert.Equal([false, true, false, false], group.sliders.Select(s => s.HandleRect!.GameObject.ActiveSelf));
        Assert.Equal("Earn <b>300 XP</b> more to rank up", panel.rankProgressBarWidget.xpToNextLabel.Text);
    }

    [Fact]
    public void A_platinum_rank_carried_into_the_month_promises_its_rank_up_only_at_the_next_tier()
    {
        KorvaGameFramework.SetLoyaltyProgression(new PlayerLoyaltyPayload
        {
            LoyaltyPoints = 300,
            LoyaltyRankId = 4,
            StartRankId = 4,
            VersionDate = new DateTime(2026, 12, 1),
            RankTable = Default(),
        });

        panel.SetPayload(new RankResultPayload());

        // The player already holds the platinum rank of 2000 points, so the next tier lies at 2000
        // + 500 = 2500. From 300 points that leaves 2200, not the 200 to the first stop.
        Assert.Equal("Earn <b>2200 XP</b> more to rank up", panel.rankProgressBarWidget.xpToNextLabel.Text);
        // Adding exactly the promised amount has to rank the player up, which ties the label to
        // the progression's own rule.
        var step = KorvaGameFramework.LoyaltyProgression.AddXP(2200);
        Assert.True(step.RankedUp);
    }

    /// <summary>
    /// The requirements are running totals, not steps; past the last of them each platinum tier
    /// costs another 500.
    /// </summary>
    private static LoyaltyRankTablePayload Default() => new() { NextRankRequirements = [500, 1000, 1500, 2000], PostPlatinumRankReq = 500 };

    private static RankSliderGroup[] Groups(RankProgressBarWidget bar) =>
        [bar.baseRankSlider, bar.bronzeRankSlider, bar.silverRankSlider, bar.goldRankSlider, bar.platRankSlider];
}

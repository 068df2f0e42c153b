/*
 * Tests the trophy pop-up over the rig's first screen: its texts, the step from its button to a
 * reward chest, closing, the back key and the lowered music. Open shows it with a given result and
 * waits until it takes taps. Most results are built by hand with Result; one test raises a real
 * trophy through the rig, to compare the reward shown with the player's boosters. The rig's
 * Journal tells whether the acknowledge callback ran, and its recording audio service keeps the
 * sounds and music levels.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Trophies;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The trophy pop-up: its texts, the rewards it shows in the chest, its close and its fanfare.</summary>
public sealed class TrophyObtainedTests : IDisposable
{
    private readonly ResultRig rig = new();

    /// <summary>
    /// Recorded sounds are stamped with the engine's game time, the same clock the music test
    /// reads, so the two can be compared directly.
    /// </summary>
    public TrophyObtainedTests() => rig.Audio.Clock = () => rig.Game.Engine.Time.Time;

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private TrophyObtainedPopUp PopUp => Game.Screen<TrophyObtainedPopUp>();

    /// <summary>
    /// Builds a result without adding any trophy progress. Leaving out the rewards gives an empty
    /// array, and the pop-up then closes without a chest.
    /// </summary>
    private static TrophyModel.TrophyModelAddResult Result(string before, string after, bool secret = false, params BlitzBoosterRewardData[] rewards) =>
        new(new TrophyData("BOXCOLLECT") { isSecret = secret }, before, after, true, "Box Collector", rewards, null);

    [Theory]
    [InlineData("UNRANKED", "BRONZE", false, "TROPHY EARNED!", "Congratulations!\n<b>Box Collector</b> earned!", "UNRANKED > BRONZE")]
    [InlineData("BRONZE", "SILVER", false, "TROPHY RANK UP!", "Congratulations!\nYour <b>Box Collector</b> trophy has ranked up!", "BRONZE > SILVER")]
    [InlineData("UNRANKED", "BRONZE", true, "TROPHY EARNED!", "Congratulations!\n<b>Box Collector</b> earned!", "BRONZE")]
    [InlineData("SILVER", "GOLD", true, "TROPHY RANK UP!", "Congratulations!\nYour <b>Box Collector</b> trophy has ranked up!", "SILVER > GOLD")]
    public void The_pop_up_tells_a_first_rank_from_a_further_one_and_keeps_a_secret_trophy_s_first_rank_alone(string before, string after, bool secret, string header, string description, string rank)
    {
        Open(Result(before, after, secret));

        // A first rank is recognised by UNRANKED as the rank before. Being secret changes only the
        // rank line, and only then: UNRANKED to BRONZE reads just BRONZE, while SILVER to GOLD
        // still shows both.
        Assert.Equal((header, description, rank), (PopUp.headerLabel.Text, PopUp.descriptionLabel.Text, PopUp.rankLabel.Text));
        Assert.Equal("CONTINUE", PopUp.closeButtonLabel.Text);
    }

    [Fact]
    public void A_rank_with_rewards_shows_them_in_the_chest_before_closing_and_grants_nothing_more()
    {
        var result = rig.TrophyRankUp("BOXCOLLECT");
        // Read after the rank up, so the equal count at the end shows that neither the trophy
        // pop-up nor its chest adds the booster a second time.
        var boosters = KorvaGameFramework.PlayerData.Boosters[BoosterType.MORETIME];
        Assert.Equal([new BlitzBoosterRewardData(BoosterType.MORETIME, 1)], result.Rewards);

        Open(result, () => rig.Journal.Add("acknowledged"));
        Assert.Equal("CLAIM REWARD", PopUp.closeButtonLabel.Text);
        Game.Click(PopUp.closeButton.GameObject);

        // With a reward, the button leads to the chest instead of ending the chain; the callback
        // is expected only after the chest has been opened.
        Assert.Equal(typeof(MiniBonusPopUp), rig.Top);
        var chest = Game.TopPayload<MiniBonusPayload>();
        Assert.Equal([new MiniBonusItem("MORETIME", 1)], chest.items);
        Assert.Equal((MiniBonusPayload.TrophyContext, MiniBonusPayload.NormalSkin), (chest.context, chest.skin));
        Game.Seconds(0.6);
        Game.Click(Game.FindDeep("Chest")!);
        Game.StepUntil(() => rig.Journal.Count > 0, seconds: 5, what: "the acknowledgement");

        Assert.Equal(["acknowledged"], rig.Journal);
        // Both pop-ups must be gone from the whole stack, not just from its top, or one would
        // resurface later.
        Assert.DoesNotContain(Game.Stack, e => e.screen == typeof(TrophyObtainedPopUp) || e.screen == typeof(MiniBonusPopUp));
        Assert.Equal(boosters, KorvaGameFramework.PlayerData.Boosters[BoosterType.MORETIME]);
    }

    [Fact]
    public void A_rank_with_two_boosters_shows_the_first_in_the_chest()
    {
        Open(Result("GOLD", "PLATINUM", false, new(BoosterType.MORETIME, 2), new(BoosterType.LINETOCROSS, 1)));

        Game.Click(PopUp.closeButton.GameObject);

        // The chest has room for one reward, so the first of the two is expected: MORETIME with
        // amount 2, not LINETOCROSS.
        Assert.Equal("x2", Game.Screen<MiniBonusPopUp>().bagRewardWidget.amountLabel.Text);
        Assert.Same(OstrelGameFramework.SpriteBank.GetSpriteFor("MORETIME"), Game.Screen<MiniBonusPopUp>().bagRewardWidget.icon.Sprite);
    }

    [Fact]
    public void Closing_a_pop_up_opened_without_a_callback_only_pops_it()
    {
        var below = Game.Stack;
        Open(Result("UNRANKED", "BRONZE"));

        Game.Click(PopUp.closeButton.GameObject);
        // Leaves time for a chest or another late screen to appear before the stack is compared.
        Game.Seconds(1);

        Assert.Equal(below, Game.Stack);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void The_back_key_leaves_the_pop_up_up()
    {
        Open(Result("UNRANKED", "BRONZE"));

        Game.PressBack();

        Assert.Equal(typeof(TrophyObtainedPopUp), rig.Top);
    }

    [Fact]
    public void The_music_is_quieter_for_two_seconds_after_each_opening()
    {
        // Taken before Open, which itself lets 0.4 seconds pass, so the time matches the moment of
        // opening.
        var opened = Game.Engine.Time.Time;
        Open(Result("UNRANKED", "BRONZE"));
        Game.Seconds(0.6);
        Game.Click(PopUp.closeButton.GameObject);
        var reopened = Game.Engine.Time.Time;
        Open(Result("BRONZE", "SILVER"));
        Game.Seconds(3);

        // The second opening comes about a second after the first, inside its two seconds. Only
        // one return to full volume is expected, so the first opening's return must not happen.
        Assert.Equal([0.2f, 0.2f, 1f], rig.Audio.MusicScales.Select(m => m.Scale));
        // The return is counted from the second opening; counted from the first, it would come
        // about a second too early and miss the 0.05 tolerance.
        Assert.Equal(reopened + 2, rig.Audio.MusicScales[^1].At, 0.05);
        Assert.Equal(opened, rig.Audio.MusicScales[0].At, 0.05);
        Assert.Equal(2, rig.Audio.Ids.Count(s => s == "TROPHY_OBTAIN"));
    }

    /// <summary>Opens the pop-up and lets it grow in, so that it takes taps.</summary>
    private void Open(TrophyModel.TrophyModelAddResult result, Action? onAcknowledge = null)
    {
        Game.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(new() { result = result, onAcknowledgeCallback = onAcknowledge }, ScreenShowType.OVERLAY);
        Game.Seconds(0.4);
    }
}

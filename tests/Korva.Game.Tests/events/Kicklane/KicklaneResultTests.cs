/*
 * Follows the result pop-up from sending a round's score to the confirm button, along with its
 * advert area. Show opens the pop-up with a fixed payload, and the fake backend answers the score
 * and advert calls as each test sets them beforehand. The score panel passes through its groups
 * (submitting, score, failed or over), then gives way to the rank panel, and only then does the
 * confirm button appear. Advert pictures come from a real loopback server, so those tests wait in
 * real time. The advert area keeps its pictures from round to round, which is why some tests open
 * the pop-up more than once.
 */
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Backend.Images;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Commons;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Ostrel.Korva.Events.KicklaneScoreResultPopUp;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The check-in result: the score sent, its breakdown and place, the failures, and the advert area.</summary>
public sealed class KicklaneResultTests : IDisposable
{
    /// <summary>
    /// A successful answer for the payload used here: 16345 is 12345 plus 4000 for the tokens, and
    /// places count from 0, so 0 is shown as #1.
    /// </summary>
    private const string Placed = "{\"UpdatedData\":{\"Registered\":true,\"CanPlay\":true,\"HighestScore\":16345,\"LeaderboardPosition\":0},\"TenthPlaceScore\":900}";

    private readonly KicklaneRig rig = new();
    /// <summary>
    /// Raised by the payload's acknowledge callback, so a test can tell that it ran, and how often.
    /// </summary>
    private int acknowledged;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_final_score_is_sent_then_its_breakdown_and_place_play_line_by_line_before_the_rank_panel_and_the_confirm_button()
    {
        rig.Game.Backend.Answer(ServiceManager.SubmitEventScoreFunction, Placed);
        var popUp = Show();

        // The token score is already added in what is sent; the parts appear only in the breakdown
        // on screen.
        Assert.Equal("{\"EventId\":\"KICKLANE_2019\",\"GameResult\":{\"Score\":16345}}", KorvaJson.ToWire(rig.Game.Backend.BodiesOf(ServiceManager.SubmitEventScoreFunction).Single()));
        var score = popUp.score;
        Assert.Equal(KicklaneScoreResultGroupType.SCORE, score.CurrentGroup);
        Assert.Equal(
            ["12345", "x4", "+4000", "16345", "You are #1 on the Leaderboard!"],
            [score.gameScoreLabel.Text, score.tokenAmountLabel.Text, score.tokenScoreAddLabel.Text, score.finalScoreLabel.Text, score.placementLabel.Text]);
        Assert.Equal(16345, KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId)!.HighestScore);

        // Line by line: the round score first, the final score last.
        rig.Game.Seconds(0.1);
        // The texts are all set at once, so only their alpha shows how far the reveal has come.
        // After 0.1 seconds even the first line is still transparent; by 0.35 it is full while the
        // final score has not begun.
        Assert.Equal(0f, score.gameScoreLabel.Color.A);
        rig.Game.Seconds(0.25);
        Assert.Equal((1f, 0f), (score.gameScoreLabel.Color.A, score.finalScoreLabel.Color.A));
        rig.Game.Seconds(2);
        Assert.Equal(1f, score.finalScoreLabel.Color.A);
        Pictures.Render(rig.Game.Engine, "kicklane/result-score.png");
        Assert.Equal(3, rig.Audio.Ids.Count(id => id == MenuRightSound));
        // The whole score is visible, but the player cannot leave yet: the button waits for the
        // rank panel.
        Assert.False(popUp.confirmButton.GameObject.ActiveSelf);

        rig.Game.StepUntil(() => popUp.confirmButton.GameObject.ActiveSelf, 15, "the confirm button");
        Assert.Equal(0f, score.canvasGroup.Alpha);
        Assert.Equal(1f, popUp.rank.canvasGroup.Alpha);
        // The back key must not close the result, or the round could end without the acknowledge
        // callback. Only the click on the button raises the count.
        rig.Game.PressBack();
        Assert.Equal(typeof(KicklaneEndGameResultPopUp), rig.Top);
        rig.Game.Click(popUp.confirmButton.GameObject);
        Assert.Equal(1, acknowledged);
    }

    [Fact]
    public void The_set_up_shows_the_new_best_and_place_after_a_submission()
    {
        rig.Game.Backend.Answer(ServiceManager.SubmitEventScoreFunction, Placed);
        Show();
        rig.Game.Show<KicklaneGameSetupPopUp, EmptyScreenPayload>(null);
        var setup = rig.Game.Screen<KicklaneGameSetupPopUp>();

        // The place is stored as 0 and shown as 1, and the best score comes from the record
        // updated by the submission.
        Assert.Equal(("16345", "1"), (setup.myScoreLabel.Text, setup.myLeaderboardPositionLabel.Text));
    }

    /// <summary>
    /// Places count from 0, so 9 reads as #10. A negative place means none was earned, and the text
    /// then names the tenth place's score as the one to beat.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "You are #1 on the Leaderboard!")]
    [InlineData(9, 0, "You are #10 on the Leaderboard!")]
    [InlineData(-1, 20000, "Beat 20000 to earn your place on the Leaderboard!")]
    public void The_placement_names_the_place_or_the_score_to_beat(int position, int tenth, string text) =>
        Assert.Equal(text, Placement(new() { UpdatedData = new() { LeaderboardPosition = position }, TenthPlaceScore = tenth }));

    [Theory]
    [InlineData(ErrorCode.NO_FB_LINKED, KicklaneScoreResultGroupType.FAILED)]
    [InlineData(ErrorCode.GAME_EVENT_ENDED, KicklaneScoreResultGroupType.OVER)]
    public void Without_a_link_or_after_the_event_the_panel_says_so_and_the_rank_panel_follows(ErrorCode code, KicklaneScoreResultGroupType group)
    {
        rig.Game.Backend.Fail(ServiceManager.SubmitEventScoreFunction, code);
        var popUp = Show();

        Assert.Equal(group, popUp.score.CurrentGroup);
        // No error pop-up is opened for these two codes: the result stays on top and the panel
        // itself carries the message.
        Assert.Equal(typeof(KicklaneEndGameResultPopUp), rig.Top);
        rig.Game.Seconds(0.7);
        Assert.Equal(1f, popUp.score.canvasGroup.Alpha);
        rig.Game.StepUntil(() => popUp.confirmButton.GameObject.ActiveSelf, 15, "the confirm button");
        // A refused score leaves no player record behind on the client.
        Assert.Null(KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId));
    }

    [Fact]
    public void Any_other_failure_offers_retry_which_sends_again_and_cancel_which_gives_up()
    {
        rig.Game.Backend.Fail(ServiceManager.SubmitEventScoreFunction, ErrorCode.UNKNOWN);
        var popUp = Show();
        rig.Game.Seconds(0.5);

        Assert.Equal(typeof(ErrorConfirmationPopUp), rig.Top);
        Assert.True(rig.Game.Shows("Failed to connect to server.\nWould you like to retry?"));
        Assert.True(rig.Game.Shows("UNKNOWN"));
        // The panel stays on submitting while the question is open, because the player may still
        // choose to send again.
        Assert.Equal(KicklaneScoreResultGroupType.SUBMITTING, popUp.score.CurrentGroup);

        rig.Game.Screen<ErrorConfirmationPopUp>().OnClickYes();
        rig.Game.Seconds(0.5);
        // The backend still fails, so the second attempt ends in the same question, which is then
        // answered with no.
        Assert.Equal(2, rig.Game.Backend.CountOf(ServiceManager.SubmitEventScoreFunction));

        rig.Game.Screen<ErrorConfirmationPopUp>().OnClickNo();
        rig.Game.Seconds(0.5);
        Assert.Equal(KicklaneScoreResultGroupType.FAILED, popUp.score.CurrentGroup);
        rig.Game.StepUntil(() => popUp.confirmButton.GameObject.ActiveSelf, 15, "the confirm button");
        // Counted again after the rank panel has played, to show that giving up sends nothing
        // more.
        Assert.Equal(2, rig.Game.Backend.CountOf(ServiceManager.SubmitEventScoreFunction));
    }

    [Fact]
    public async Task The_first_round_waits_for_the_first_advert_keeps_a_failed_one_as_the_fallback_and_later_rounds_pick_one_at_once()
    {
        await using var server = await LoopbackServer.StartAsync();
        // The pictures are held until the waiting look is read: a download from this machine can end within the
        // pop-up's opening frames.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.On("/ads/a.png", Reply.Picture(ImageLoaderRig.Png(80, 40)) with { Gate = held });
        // Aborted without being held, so the failure may come before or after the two pictures.
        server.On("/ads/broken.png", Reply.Aborted());
        server.On("/ads/c.png", Reply.Picture(ImageLoaderRig.Png(60, 30, red: 20)) with { Gate = held });
        rig.Game.Backend.Answer(ServiceManager.GetAdsFunction, Urls(server, "a", "broken", "c"));
        rig.Game.Backend.Answer(ServiceManager.SubmitEventScoreFunction, Placed);

        // Does not wait for the score to be sent, as the frames that would take could carry the
        // advert area past its waiting look.
        var popUp = Show(settle: false);
        var ad = popUp.ad;
        Assert.True(ad.loadingGroup.GameObject.ActiveSelf);
        Assert.Null(ad.adImage.Texture);
        held.SetResult();
        // One advert is enough to end the waiting, so the wait also asks for all three requests
        // and all three entries before the list is examined.
        StepUntil(() => ad.initialized && server.Requests.Count == 3 && ad.cachedAdList.Count == 3);
        rig.Game.Seconds(1);

        var fallback = OstrelGameFramework.SpriteBank.FallbackTexture2D;
        Assert.Equal(1, ad.cachedAdList.Count(t => t == fallback));
        // The downloads may finish in any order, so the widths are sorted. 80 and 60 tell the two
        // pictures apart, and the failed one is left out as the fallback.
        Assert.Equal([80, 60], ad.cachedAdList.Where(t => t != fallback).Select(t => t.Width).Order().Reverse());
        Assert.Contains(ad.adImage.Texture, ad.cachedAdList);
        Assert.False(ad.loadingGroup.GameObject.ActiveSelf);
        Pictures.Render(rig.Game.Engine, "kicklane/result-with-advert.png");

        // The next round: a fetched picture at once, no second fetch.
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        // Shown directly and not through the helper, which would step frames. The picture has to
        // be there as soon as the pop-up opens.
        rig.Game.Show<KicklaneEndGameResultPopUp, KicklaneGameResultPayload>(Payload());
        Assert.Contains(ad.adImage.Texture, ad.cachedAdList);
        Assert.False(ad.loadingGroup.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.GetAdsFunction));
    }

    [Fact]
    public async Task A_request_that_waited_on_a_failed_advert_gets_no_picture_and_keeps_nothing()
    {
        await using var server = await LoopbackServer.StartAsync();
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.On("/ads/a.png", Reply.Picture(ImageLoaderRig.Png(80, 40)));
        server.On("/ads/broken.png", Reply.Aborted() with { Gate = held });
        // The same broken address is listed twice, so that the second request for it meets the
        // first still under way.
        rig.Game.Backend.Answer(ServiceManager.GetAdsFunction, Urls(server, "a", "broken", "broken"));
        rig.Game.Backend.Answer(ServiceManager.SubmitEventScoreFunction, Placed);

        var ad = Show(settle: false).ad;
        // The first request's download is still held, so the second waits on it.
        StepUntil(() => rig.Game.Log.Messages.Any(m => m.Contains("broken.png is already downloading", StringComparison.Ordinal)));
        held.SetResult();
        // Three addresses end in two entries: the picture and one fallback from the request that
        // did the downloading. The one that waited adds nothing.
        StepUntil(() => ad.initialized && ad.cachedAdList.Count == 2);
        rig.Game.Seconds(0.5);

        var fallback = OstrelGameFramework.SpriteBank.FallbackTexture2D;
        Assert.Equal([80, fallback.Width], ad.cachedAdList.Select(t => t.Width));
        Assert.Same(fallback, ad.cachedAdList[1]);
    }

    [Fact]
    public void An_empty_advert_list_leaves_the_loader_and_no_picture_and_a_failed_fetch_is_tried_again_next_round()
    {
        rig.Game.Backend.Fail(ServiceManager.GetAdsFunction, ErrorCode.UNKNOWN);
        rig.Game.Backend.Answer(ServiceManager.SubmitEventScoreFunction, Placed);
        var ad = Show().ad;
        // A failed fetch does not count as initialised, which is what makes the next round ask
        // again.
        Assert.False(ad.initialized);
        Assert.True(ad.loadingGroup.GameObject.ActiveSelf);

        rig.Game.Backend.Answer(ServiceManager.GetAdsFunction, "{\"Urls\":[]}");
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        Show();
        // The second round asked again, and its empty list counts as a completed fetch although it
        // brought no advert.
        Assert.Equal(2, rig.Game.Backend.CountOf(ServiceManager.GetAdsFunction));
        Assert.True(ad.initialized);

        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        Show();
        Assert.Null(ad.adImage.Texture);
        Assert.Empty(ad.cachedAdList);
        // The third round leaves the count at two, so an empty list is remembered and not fetched
        // again.
        Assert.Equal(2, rig.Game.Backend.CountOf(ServiceManager.GetAdsFunction));
    }

    /// <summary>
    /// Builds the advert answer in the form the backend sends it, for example
    /// {"Urls":["&lt;base&gt;/ads/a.png"]} for the single name "a".
    /// </summary>
    private static string Urls(LoopbackServer server, params string[] names) =>
        "{\"Urls\":[" + string.Join(",", names.Select(n => "\"" + server.BaseUrl + "/ads/" + n + ".png\"")) + "]}";

    /// <summary>
    /// A new payload for each round. Score and TokenScore add up to the 16345 that the tests expect
    /// to be sent.
    /// </summary>
    private KicklaneGameResultPayload Payload() => new()
    {
        Score = 12345,
        Token = 4,
        TokenScore = 4000,
        rankPayload = new RankResultPayload(),
        onAcknowledgeCallback = () => acknowledged++,
    };

    private KicklaneEndGameResultPopUp Show(bool settle = true)
    {
        // The count before opening is kept because the backend counts over the whole test. In a
        // second or third round the wait must end on this round's submission and not on an earlier
        // one.
        var sent = rig.Game.Backend.CountOf(ServiceManager.SubmitEventScoreFunction);
        rig.Game.Show<KicklaneEndGameResultPopUp, KicklaneGameResultPayload>(Payload());
        if (settle)
        {
            rig.Game.StepUntil(() => rig.Game.Backend.CountOf(ServiceManager.SubmitEventScoreFunction) > sent, 3, "the score sent");
        }

        return rig.Game.Screen<KicklaneEndGameResultPopUp>();
    }

    private void StepUntil(Func<bool> condition)
    {
        // The limit is ten seconds of real time, because the loopback downloads do not follow the
        // game's clock. Each pass runs one frame so the game can take in finished pictures, then
        // sleeps briefly to let the server work.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            rig.Game.Frames(1);
            Thread.Sleep(2);
        }

        // The condition is tried once more after the loop, so a timeout fails here with a clear
        // message and not at some later check.
        Assert.True(condition(), "Timed out waiting for the adverts.");
    }
}

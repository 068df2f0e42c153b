/*
 * Checks that named parts of the result pop-ups are really visible, by drawing each moment twice,
 * with the part and without it. GoTo brings the game to the moment, the test renders it, hides the
 * part and renders again. The part passes if enough of its own screen rect differs between the two
 * pictures. Rows with the same moment differ only in the part they hide.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The result pop-ups drawn with the PNG renderer at the moments a player sees them; the pictures are kept.</summary>
public sealed class ResultPictureTests : IDisposable
{
    private readonly ResultRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    [Theory]
    [InlineData("objectives", "EndGameResultPopUp/Window/Content/Body/Panels/Objectives/Slot0")]
    [InlineData("objectives", "EndGameResultPopUp/Window/Content/Body/Panels/Objectives/Slot2")]
    [InlineData("rank", "EndGameResultPopUp/Window/Content/Body/Panels/Rank/Rank")]
    [InlineData("rank", "EndGameResultPopUp/Window/Content/Body/Panels/Rank/Lines")]
    [InlineData("rank", "EndGameResultPopUp/Window/Content/Body/Panels/Rank/Bar")]
    [InlineData("chest", "MiniBonusPopUp/Window/Reward")]
    [InlineData("chest", "MiniBonusPopUp/Window/Chest")]
    [InlineData("trophy", "TrophyObtainedPopUp/Window/Content/Body/TrophyFrame")]
    [InlineData("trophy", "TrophyObtainedPopUp/Window/Content/Body/Rank")]
    public void What_the_player_sees_after_a_round_is_drawn(string moment, string part)
    {
        GoTo(moment);
        var target = Game.Find("Screens/" + part)!;
        // Only this picture gets a file name; the comparison picture below is rendered without
        // one.
        using var shown = Pictures.Render(Game.Engine, "results/" + moment + ".png");

        target.SetActive(false);
        // The engine needs a frame after the part is switched off, so that the second picture is
        // drawn from the updated scene.
        Game.Frames(1);
        using var without = Pictures.Render(Game.Engine);

        var share = Pictures.ShareDiffering(shown, without, RectTransformUtility.GetScreenRect(target.Transform));
        // More than a twentieth of the rect must change, so a part that is active but covered,
        // transparent or empty fails even though Find returned it.
        Assert.True(share > 0.05, $"'{part}' changes only {share:P1} of its rect");
    }

    private void GoTo(string moment)
    {
        // The round used below brings 30 boxes on top of 140, while its 3 lines only take
        // USELINE_10 from 2 to 5, so the set stays open.
        rig.SetObjectives(("BOX_150", 140), ("PLAYROUND_3", 2), ("USELINE_10", 2));
        KorvaGameFramework.LoyaltyProgression.AddXP(420);
        switch (moment)
        {
            case "objectives":
                rig.ShowResults(rig.EndRound(ResultRig.Round(boxes: 30, tokens: 2, lines: 3)));
                // A fixed time catches the pop-up while it still shows the objectives; the rank
                // case waits for the confirm button instead, which appears later.
                Game.Seconds(2.1);
                break;
            case "rank":
                rig.ShowResults(rig.EndRound(ResultRig.Round(boxes: 30, tokens: 2, lines: 3)));
                Game.StepUntil(() => Game.Screen<EndGameResultPopUp>().confirmButton.GameObject.ActiveSelf, seconds: 10, what: "the continue button");
                Game.Frames(1);
                break;
            case "chest":
                Game.Show<MiniBonusPopUp, MiniBonusPayload>(new() { items = [new("COINS", 200)], context = MiniBonusPayload.ObjectiveSetContext }, ScreenShowType.OVERLAY);
                // The chest has to finish growing in before it takes a tap; the wait after the
                // click outlasts the opening by 0.2 seconds, so the reward is in view.
                Game.Seconds(0.6);
                Game.Click(Game.FindDeep("Chest")!);
                Game.Seconds(MiniBonusAnimation.OpenSeconds + 0.2);
                break;
            // Any moment name not listed above ends here too, so a new moment needs its own case.
            default:
                Game.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(new() { result = rig.TrophyRankUp("BOXCOLLECT") }, ScreenShowType.OVERLAY);
                Game.Seconds(0.5);
                break;
        }
    }
}

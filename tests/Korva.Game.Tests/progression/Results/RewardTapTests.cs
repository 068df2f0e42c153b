/*
 * Checks that a chest or bag reward opens from a tap on its caption, on the place above it or on
 * itself. Each case opens one pop-up over the rig's first screen, waits until it should take taps,
 * then presses and releases at the centre of the chosen child. Opening is recognised by the
 * pop-up's CanvasGroup no longer being interactable and its animator having left the Shown state.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>
/// A reward waiting to be opened opens where a player taps it: on its "TAP TO OPEN!" caption, on the place above it
/// where the reward will show (and where the trophy behind a trophy's chest shows through), and on itself.
/// </summary>
public sealed class RewardTapTests : IDisposable
{
    private readonly ResultRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    [Theory]
    [InlineData("chest", "caption")]
    [InlineData("chest", "above")]
    [InlineData("chest", "itself")]
    [InlineData("bag", "caption")]
    [InlineData("bag", "above")]
    [InlineData("bag", "itself")]
    public void A_tap_where_the_player_is_told_to_tap_opens_the_reward(string reward, string where)
    {
        if (reward == "chest")
        {
            Game.Show<MiniBonusPopUp, MiniBonusPayload>(new() { items = [new("MORETIME", 1)], context = MiniBonusPayload.TrophyContext }, ScreenShowType.OVERLAY);
        }
        else
        {
            Game.Show<FreeBagPopUp, FreeBagPopupPayload>(new() { rollResult = new BagRollResult { Type = "GEMS", Value = 15 }, muteTrophy = true }, ScreenShowType.OVERLAY);
        }

        Game.Seconds(0.6);
        // The cast gives both branches a common type, so the rest of the test can treat chest and
        // bag alike.
        var popUp = reward == "chest" ? (Korva.Engine.Scenes.Component)Game.Screen<MiniBonusPopUp>() : Game.Screen<FreeBagPopUp>();
        var window = popUp.GameObject.FindChild(RewardPopUpAnimation.WindowPath)!;
        var target = where switch
        {
            "caption" => window.FindChild("Hint")!,
            "above" => window.FindChild("Reward")!,
            _ => window.FindChild(reward == "chest" ? "Chest" : "Bag")!,
        };
        var at = RectTransformUtility.GetScreenCenter(target.Transform);
        // Read before the tap, because opening switches it off; without it, a pop-up that never
        // took taps would pass the check after the tap.
        var interactable = popUp.GetComponent<CanvasGroup>()!.Interactable;

        // The events carry only a screen position, not the target, so the test depends on what
        // actually receives input at that point.
        Game.Pointer(PointerEventKind.DOWN, at);
        Game.Pointer(PointerEventKind.UP, at);
        Game.Seconds(0.3);

        Assert.True(interactable, "The reward did not take taps once shown.");
        Assert.False(popUp.GetComponent<CanvasGroup>()!.Interactable, $"A tap on the {where} of the {reward} did not open it.");
        // Leaving the Shown state confirms that the animation moved on, and that the pop-up did
        // not merely stop taking input.
        Assert.NotEqual("Shown", popUp.GetComponent<Korva.Engine.Animation.Animator>()!.CurrentState);
    }
}

using Korva.Engine.UI;
using Korva.Game.Tests.Events.RedeemCodes;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Framework;

/// <summary>
/// The back key's holds: each holder takes and releases its own, the key is held while any is taken, and a hold
/// ends with its owner's screen hiding or its owner being destroyed.
/// </summary>
public sealed class BackKeyHoldTests
{
    /// <summary>
    /// Steps on two holders, A and B: "A+" takes A's hold, "A-" releases it. The key is held while any hold is
    /// taken, whatever order the holders go in.
    /// </summary>
    [Theory]
    [InlineData("A+", true)]
    [InlineData("A+ A-", false)]
    [InlineData("A+ A+ A-", false)]
    [InlineData("A-", false)]
    [InlineData("A+ B+ A-", true)]
    [InlineData("A+ B+ B-", true)]
    [InlineData("A+ B+ B- A-", false)]
    [InlineData("A+ B- B-", true)]
    [InlineData("A+ A- B+ A+ B-", true)]
    public void The_key_is_held_while_any_holder_has_taken_its_hold(string steps, bool held)
    {
        using var game = new GameHarness().Start();
        var owners = game.Scene.CreateObject("Holders");
        var holds = new Dictionary<char, BackKeyHold>
        {
            ['A'] = new(owners.AddComponent<CanvasGroup>()),
            ['B'] = new(owners.AddComponent<CanvasGroup>()),
        };

        foreach (var step in steps.Split(' '))
        {
            holds[step[0]].Set(step[1] == '+');
        }

        Assert.Equal(held, GameManager.SuppressBackButton);
    }

    [Fact]
    public void A_hold_ends_when_its_owner_is_destroyed()
    {
        using var game = new GameHarness().Start();
        var owner = game.Scene.CreateObject("Holder");
        var hold = new BackKeyHold(owner.AddComponent<CanvasGroup>());
        hold.Take();

        owner.Destroy();

        Assert.False(hold.IsTaken);
        Assert.False(GameManager.SuppressBackButton);
    }

    [Fact]
    public void A_screen_hidden_while_holding_gives_the_key_back_and_its_next_show_starts_free()
    {
        using var game = new GameHarness().Start();
        game.Confirm<GenericConfirmationPopUp>(PopUpSteps.Hello);
        game.Seconds(0.5);
        // The holder is a part of the pop-up, as a wait's widget would be.
        var part = game.Screen<GenericConfirmationPopUp>().GameObject.AddChild("Part").AddComponent<CanvasGroup>();
        var hold = new BackKeyHold(part);
        hold.Take();
        var whileShown = GameManager.SuppressBackButton;

        game.Screens.Pop();
        var afterHide = GameManager.SuppressBackButton;
        game.Seconds(0.5);
        game.Confirm<GenericConfirmationPopUp>(PopUpSteps.Hello);
        game.Seconds(0.5);

        Assert.Equal((true, false, false), (whileShown, afterHide, GameManager.SuppressBackButton));
        Assert.False(hold.IsTaken);
    }

    [Fact]
    public void A_drag_that_ends_inside_a_server_wait_leaves_the_wait_s_hold_and_the_pop_up_stays()
    {
        using var rig = new MenuRig();
        rig.Game.Backend.AnswerAfterFrames(RedeemRig.ServiceManagerRedeem, 40);
        rig.Game.Backend.Fail(RedeemRig.ServiceManagerRedeem, ErrorCode.CODE_EXPIRED);

        // The wait begins while the finger is still dragging the ring, and the finger lifts inside it.
        rig.Drag(-300, beforeLift: () =>
        {
            rig.Game.Show<RedeemCodePopUp, EmptyScreenPayload>(null);
            var popUp = rig.Game.Screen<RedeemCodePopUp>();
            popUp.inputField.Text = "later";
            popUp.OnClickConfirm();
        });
        var afterLift = (GameManager.SuppressBackButton, rig.Game.Backend.Pending);
        rig.Game.PressBack();
        var top = rig.Top;
        rig.Game.StepUntil(() => rig.Game.Backend.Pending == 0, seconds: 2, what: "the code's answer");

        Assert.Equal((true, 1), afterLift);
        Assert.Equal(typeof(RedeemCodePopUp), top);
        Assert.False(rig.Dragger.dragging);
        Assert.False(GameManager.SuppressBackButton);
    }

    [Fact]
    public void A_server_wait_that_ends_inside_a_drag_leaves_the_drag_s_hold()
    {
        using var rig = new MenuRig();
        var duringDrag = false;

        rig.Drag(-300, beforeLift: () =>
        {
            SubmitServerHoldUI.ShowLoader();
            SubmitServerHoldUI.HideLoader();
            duringDrag = GameManager.SuppressBackButton;
        });

        Assert.True(duringDrag);
        Assert.False(GameManager.SuppressBackButton);
    }
}

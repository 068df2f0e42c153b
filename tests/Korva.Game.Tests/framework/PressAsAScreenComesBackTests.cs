/*
 * Checks that a finger put down on a button while its screen or list is still fading back in is no
 * tap, and that a press begun once it is whole is one. Both theories ask the nested ComingBack for
 * a scene, which plays the real path up to the start of the fade and hands over the game, the
 * button, a test for being whole, the length of the fade in frames and a tap counter. The tests
 * then send raw pointer events and step frames themselves, so the press lands at a chosen point of
 * the fade. Disposing the ComingBack ends the rig beneath it.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Tests.Events.Vouchers;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.News;
using Korva.Game.Tests.Progression.Results;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Framework;

/// <summary>
/// A finger that comes down on a button while its screen or list grows back in after what was over it has gone: it
/// is no tap of the button, whether lifted inside the fade or once all is whole; a press begun after it is whole is.
/// </summary>
public sealed class PressAsAScreenComesBackTests
{
    public enum Back
    {
        /// <summary>The settings, after the credits' trophy chest closes itself.</summary>
        SETTINGS_FROM_CREDITS,

        /// <summary>The mail list, re-sorted after a claim's chest closes the mail.</summary>
        MAIL_LIST,

        /// <summary>An owned voucher, after its code is closed.</summary>
        VOUCHER_FROM_CODE,
    }

    public enum Lift
    {
        /// <summary>Pressed and lifted inside the fade.</summary>
        INSIDE,

        /// <summary>Pressed inside the fade, held until all is whole and a little more, then lifted.</summary>
        AFTER_WHOLE,
    }

    /// <summary>
    /// Crosses the three ways back with two shares of the fade and both lifts, which makes 3 × 2 ×
    /// 2 = 12 cases; a new member of either enum joins them by itself.
    /// </summary>
    public static TheoryData<Back, double, Lift> Presses()
    {
        var data = new TheoryData<Back, double, Lift>();
        foreach (var back in Enum.GetValues<Back>())
        {
            foreach (var share in new[] { 0.5, 0.9 })
            {
                foreach (var lift in Enum.GetValues<Lift>())
                {
                    data.Add(back, share, lift);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_begun_while_it_comes_back_is_no_tap_wherever_it_is_lifted(Back back, double share, Lift lift)
    {
        using var coming = ComingBack.Of(back);
        // The share is turned into whole frames: with a fade of 20 frames, 0.5 steps 10 and 0.9
        // steps 18, so the press comes midway or just before the end.
        coming.Game.Frames((int)Math.Round(share * coming.Frames));
        Assert.False(coming.Whole(), "Already whole at the press.");
        var pressedAt = EventSystem.CenterOf(coming.Button.GameObject);
        // The press must really hit this button, or zero taps would prove nothing because the
        // finger had missed it.
        Assert.Equal(coming.Button, coming.Game.Engine.Ui.EventSystem.Raycast(pressedAt).GameObject?.GetComponentInParent<Button>());
        var content = coming.Button.GameObject.FindChild(KorvaControls.ContentName)!.Transform;

        coming.Game.Pointer(PointerEventKind.DOWN, pressedAt);
        // A press that takes hold enlarges the button's content above scale 1; the extra
        // thousandth keeps float rounding from counting as growth.
        var grown = content.LocalScale.X > 1.001f;
        if (lift == Lift.AFTER_WHOLE)
        {
            coming.Game.StepUntil(coming.Whole, seconds: 2, what: "all whole");
            // Growth that began only once the fade was over would show within these frames; the
            // or-assignment keeps what was seen at the press as well.
            coming.Game.Frames(12);
            grown |= content.LocalScale.X > 1.001f;
        }
        else
        {
            Assert.False(coming.Whole(), "Whole before the lift.");
        }

        // The centre is worked out again because the button may have moved or changed size with
        // the fade since the press, and the lift has to land on it.
        coming.Game.Pointer(PointerEventKind.UP, EventSystem.CenterOf(coming.Button.GameObject));
        // A second more gives a late tap time to arrive and lets the fade finish in the cases
        // lifted inside it, which the last assertion needs.
        coming.Game.Seconds(1);

        Assert.Equal((0, false), (coming.Taps, grown));
        Assert.True(coming.Whole());
    }

    [Theory]
    [InlineData(Back.SETTINGS_FROM_CREDITS)]
    [InlineData(Back.MAIL_LIST)]
    [InlineData(Back.VOUCHER_FROM_CODE)]
    public void A_press_begun_once_it_is_whole_is_a_tap(Back back)
    {
        using var coming = ComingBack.Of(back);
        coming.Game.StepUntil(coming.Whole, seconds: 2, what: "all whole");
        // Taken after the wait, so the point belongs to the button at rest and serves for both
        // press and lift.
        var at = EventSystem.CenterOf(coming.Button.GameObject);

        coming.Game.Pointer(PointerEventKind.DOWN, at);
        coming.Game.Frames(6);
        coming.Game.Pointer(PointerEventKind.UP, at);

        Assert.Equal(1, coming.Taps);
    }

    /// <summary>A screen or list in the first frame of its way back in, the button pressed and its taps counted.</summary>
    private sealed class ComingBack : IDisposable
    {
        /// <summary>
        /// What Dispose ends: the harness itself for the settings, and the rig around the harness
        /// for the mail list and the voucher.
        /// </summary>
        private readonly IDisposable rig;

        private ComingBack(IDisposable rig, GameHarness game, Button button, Func<bool> whole, float seconds)
        {
            this.rig = rig;
            Game = game;
            Button = button;
            Whole = whole;
            Frames = (int)Math.Round(seconds / GameHarness.Frame);
            // Counting starts here, after the way in has been played, so the click that opened the
            // mail row is not among the taps.
            button.OnClick.AddListener(() => Taps++);
        }

        public GameHarness Game { get; }

        public Button Button { get; }

        /// <summary>Drawn whole and taking taps.</summary>
        public Func<bool> Whole { get; }

        /// <summary>The frames of the way back in.</summary>
        public int Frames { get; }

        public int Taps { get; private set; }

        public static ComingBack Of(Back back) => back switch
        {
            Back.SETTINGS_FROM_CREDITS => Settings(),
            Back.MAIL_LIST => MailList(),
            _ => Voucher(),
        };

        public void Dispose() => rig.Dispose();

        private static ComingBack Settings()
        {
            var game = new GameHarness();
            game.StartPastSplash();
            KorvaGameFramework.PlayerData.RegionId = "SG";
            game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.OVERLAY);
            game.Seconds(0.5);
            var settings = game.Screen<SettingsScreen>();
            game.Click(settings.creditsButton.GameObject);
            game.Seconds(0.5);
            game.Click(game.Screen<CreditsPopUp>().noTrophyCloseButton.GameObject);
            game.Seconds(0.5);
            game.Click(game.Screen<TrophyObtainedPopUp>().closeButton.GameObject);
            // The chest has to reach its shown state before its confirm button is clicked, as the
            // click is sent just once.
            game.StepUntil(() => game.Screen<MiniBonusPopUp>().anim.IsInState(ShowHideAnimator.Shown), what: "the trophy's chest");
            game.Click(game.Screen<MiniBonusPopUp>().confirmButton.GameObject);
            // Stops as soon as the settings are top of the stack, so the caller's frame count
            // starts at the beginning of their fade.
            game.StepUntil(() => game.Stack[^1].screen == typeof(SettingsScreen), seconds: 10, what: "the settings back on top");
            return new ComingBack(game, game, settings.facebookButton, () => settings.CanvasGroup.Interactable, KorvaPopUpTransitionIn.GrowDuration);
        }

        private static ComingBack MailList()
        {
            var rig = new NewsRig(NewsRig.Answer(mails: [NewsRig.Mail("gift", 1), NewsRig.Mail("other", 2)]));
            rig.Game.Backend.Answer(ServiceManager.ClaimMailFunction, """{"ItemType":"CURRENCY","ItemId":"GEMS","ItemAmount":20}""");
            rig.OpenTab();
            rig.ShowMailTab();
            // Held from before the claim, so the same button is followed after the list has been
            // sorted anew.
            var row = rig.MailRow("gift").button;
            rig.Game.Click(row.GameObject);
            rig.Game.Click(rig.MailDetail.claimButton.GameObject);
            rig.Game.TapThroughResults(() => !rig.MailDetail.IsOpen, seconds: 10);
            var list = rig.Screen.mailSubScreen.canvasGroup;
            // The list counts as whole only at full alpha and when interactable, whereas the two
            // pop-up cases go by interactability alone.
            return new ComingBack(rig, rig.Game, row, () => list is { Alpha: 1f, Interactable: true }, SimpleFadeInTransitioner.Duration);
        }

        private static ComingBack Voucher()
        {
            var rig = new VoucherRig();
            rig.ShowInspect(VoucherRig.Owned("PIN", "PIN-4242"));
            rig.Tap<VoucherInspectPopUp>(VoucherInspectPopUp.ViewCodeButtonName);
            rig.Game.Tap(typeof(VoucherCodePopUp), VoucherCodePopUp.BackButtonName);
            var inspect = rig.Game.Screen<VoucherInspectPopUp>();
            return new ComingBack(rig, rig.Game, inspect.viewCodeButton, () => inspect.CanvasGroup.Interactable, KorvaPopUpTransitionIn.GrowDuration);
        }
    }
}

/*
 * Turns one bag check into one of three views laid over the same area: ready, counting down or
 * failed. Awake builds the nodes and shows none of these views; Refresh clears the panel to its
 * loader and sends the request, and OnCheckBagSuccess or OnCheckBagError settles it. When no bag
 * can be opened, CountdownRoutine ticks until the due time and calls Refresh, which closes the
 * loop. The callbacks, the routine and OnEnable share countdown and countingTo, so a check resets
 * both before a new count can start.
 */
using System.Collections;
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The free bag panel of the rewards screen. A check asks the backend whether a bag can be opened: then the bag
/// wobbles with its open button and the count waiting; otherwise it counts down to the next bag and checks again
/// then. Each check schedules the bag reminders, on the server's clock. Guests and offline players get no check: the
/// panel only shows its loader. Place it on a sized node: <c>node.Add(new FreeBagWidget(), out var bag)</c>.
/// </summary>
public sealed partial class FreeBagWidget : Component
{
    public const string Title = "FREE BAG";
    public const string OneBagText = "Duffel bag\navailable";
    public const string TwoBagsText = "Duffel bags\navailable";
    public const string OpenText = "OPEN";
    public const string NextBagText = "NEXT BAG IN";
    public const string FailedText = "Your bag could not be checked.";
    public const string RetryText = "RETRY";
    /// <summary>
    /// One wobble loop lasts 1 + 1 + 2 = 4 seconds: rest, punch, rest.
    /// </summary>
    public const float WobbleRestBefore = 1f;
    public const float WobbleSeconds = 1f;
    public const float WobbleRestAfter = 2f;
    public const float WobbleDegrees = 10f;

    private readonly WaitForSeconds countdownWait = new(1);
    /// <summary>
    /// Null or done means that no count is running; OnEnable relies on this to avoid starting a
    /// second one.
    /// </summary>
    private RoutineHandle? countdown;

    // The next bag the panel counts down to, kept so that a panel hidden and shown again counts on.
    private DateTime? countingTo;

    public GameObject readyGroup { get; private set; } = null!;

    public GameObject notReadyGroup { get; private set; } = null!;

    public GameObject failedGroup { get; private set; } = null!;

    public CanvasGroup readyCanvas { get; private set; } = null!;

    public CanvasGroup notReadyCanvas { get; private set; } = null!;

    public TextLabel timerLabel { get; private set; } = null!;

    public TextLabel bagAmountLabel { get; private set; } = null!;

    public TextLabel bagAvailableLabel { get; private set; } = null!;

    public LoaderRotator loader { get; private set; } = null!;

    /// <summary>The bag picture, which wobbles while a bag waits.</summary>
    public RectTransform bag { get; private set; } = null!;

    public ShineRotator shiner { get; private set; } = null!;

    public Button retryButton { get; private set; } = null!;

    public Button openBagButton { get; private set; } = null!;

    public RectMask rectMask { get; private set; } = null!;

    /// <summary>
    /// Set by Refresh and cleared by StopBag, then read when the answer arrives, so a stop during a
    /// pending check keeps the shine off.
    /// </summary>
    public bool shouldShine { get; private set; }

    /// <summary>The server's clock less the device's, as of the last check.</summary>
    public TimeSpan timeOffset { get; private set; }

    /// <summary>The open button's click: the rewards screen rolls the bag.</summary>
    public UiEvent onOpenBagClick => openBagButton.OnClick;

    /// <summary>Raised after every check that answered.</summary>
    public event FreeBagEvent? OnFreeBagUpdated;

    /// <summary>The device's clock corrected to the server's.</summary>
    public DateTime GetCurrentTime() => ModelClock.UtcNow + timeOffset;

    /// <summary>Checks again: also the retry button.</summary>
    public void Refresh()
    {
        // The old wobble and count end before the request goes out, so an old countdown cannot
        // send a second check while this one is pending.
        bag.KillTweens();
        StopRoutine(countdown);
        countdown = null;
        // Cleared too, or OnEnable would restart the old count during the check.
        countingTo = null;
        shouldShine = true;
        shiner.Hide();
        failedGroup.SetActive(false);
        Hide(readyCanvas);
        Hide(notReadyCanvas);
        loader.Show();
        if (ServiceManager.IsConnected && ServiceManager.FacebookService.IsLoggedIn)
        {
            ServiceManager.CheckForBag(null, OnCheckBagSuccess, OnCheckBagError);
        }
    }

    public void StopBag()
    {
        bag.KillTweens();
        shouldShine = false;
        shiner.Hide();
    }

    public void EnableRectMask() => rectMask.Enabled = true;

    public void DisableRectMask() => rectMask.Enabled = false;

    public void OnCheckBagSuccess(BagAvailableResult result)
    {
        // The answer can arrive after the panel is gone; it then changes nothing and schedules no
        // reminders.
        if (IsDestroyed)
        {
            return;
        }

        // Must come before the countdown and the reminders, which both read GetCurrentTime. With a
        // server time of 12:00:30 and a device time of 12:00:00 the offset is +30 seconds, so a
        // bag due at 12:01:00 is 30 seconds away, not 60.
        timeOffset = ModelClock.ToUtc(result.CurrentServerTime) - ModelClock.UtcNow;
        bagAmountLabel.Text = result.HasBuffer ? "2" : "1";
        bagAvailableLabel.Text = result.HasBuffer ? TwoBagsText : OneBagText;
        // Refresh has cleared these already, but two checks can overlap: without clearing again,
        // the second answer would stack another wobble or leave a countdown running with no handle
        // to stop it.
        bag.KillTweens();
        StopRoutine(countdown);
        countdown = null;
        countingTo = null;
        if (result.CanOpen)
        {
            if (shouldShine)
            {
                shiner.Show();
            }

            // Loops until killed; naming the bag as target is what lets bag.KillTweens end the
            // whole sequence.
            Engine.Tweens.Sequence()
                .AppendInterval(WobbleRestBefore)
                .Append(bag.PunchRotation(new Vector3(0f, 0f, WobbleDegrees), WobbleSeconds, 5, 1f))
                .AppendInterval(WobbleRestAfter)
                .SetLoops(-1, LoopType.RESTART)
                .SetTarget(bag);
            Show(readyCanvas);
            Hide(notReadyCanvas);
        }
        else
        {
            Show(notReadyCanvas);
            Hide(readyCanvas);
            countingTo = result.NextTime;
            countdown = StartRoutine(CountdownRoutine(result.NextTime));
        }

        FreeBagReminders.Schedule(result, GetCurrentTime());
        OnFreeBagUpdated?.Invoke(result.CanOpen);
        loader.Hide();
    }

    /// <summary>
    /// After Refresh both canvas groups are hidden and no count runs, so nothing checks again until
    /// Refresh is called, for instance by the retry button. OnFreeBagUpdated is not raised.
    /// </summary>
    public void OnCheckBagError(ErrorCode errorCode)
    {
        if (IsDestroyed)
        {
            return;
        }

        Log.Error("OnOpenBagError");
        failedGroup.SetActive(true);
        loader.Hide();
    }

    protected override void Awake()
    {
        BuildLayout();
        retryButton.OnClick.AddListener(Refresh);
        Hide(readyCanvas);
        Hide(notReadyCanvas);
        failedGroup.SetActive(false);
    }

    // Hiding the panel (the rewards screen's other sub-view) ends its routines: the count goes on from the clock.
    protected override void OnEnable()
    {
        // A null or finished handle passes, a running one does not; with countingTo null there is
        // nothing to resume.
        if (countingTo is { } next && countdown is not { IsDone: false })
        {
            countdown = StartRoutine(CountdownRoutine(next));
        }
    }

    private static void Show(CanvasGroup group)
    {
        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }

    /// <summary>
    /// Clearing the alpha alone is not enough: the ready and not-ready groups cover the same area,
    /// and an invisible one that still blocked raycasts could take the open button's taps.
    /// </summary>
    private static void Hide(CanvasGroup group)
    {
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    /// <summary>
    /// Ticks once a second while time remains, then checks again. With 2.5 seconds left it shows
    /// 2.5, 1.5 and 0.5 in turn and refreshes on the fourth look, about half a second late.
    /// </summary>
    private IEnumerator CountdownRoutine(DateTime nextTime)
    {
        var next = ModelClock.ToUtc(nextTime);

        // A next bag already due on the first look is asked for a second later, not at once again and again.
        if (next - GetCurrentTime() <= TimeSpan.Zero)
        {
            yield return countdownWait;
        }

        while (true)
        {
            // Worked out from the clock on each pass rather than counted down, so late ticks or
            // time spent hidden add no error.
            var remaining = next - GetCurrentTime();
            if (remaining <= TimeSpan.Zero)
            {
                // Forgotten first, because Refresh stops whatever countdown holds, and that would
                // be this very routine.
                countdown = null;
                Refresh();
                yield break;
            }

            timerLabel.Text = remaining.ToTimeCountdownString();
            yield return countdownWait;
        }
    }

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject).Image(SetupSprites.RowPlate).NoRaycast().Mask();
        rectMask = root.Get<RectMask>();
        rectMask.Enabled = false;
        root.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -24).Height(70)
            .Text(Title, 48, SetupSprites.Navy, bold: true).NoRaycast();

        var ready = root.Panel("ReadyGroup").Stretch(0, 90, 0, 0).CanvasGroup();
        // Built before the bag so that it is drawn behind it.
        ready.Panel("Shine").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0.5f, 0.5f).Position(220, 0).Size(400, 400).Add(new ShineRotator(), out var shine);
        ready.Panel("Bag").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0.5f, 0.5f).Position(220, -10).Size(FreeBagArt.BagSize.X, FreeBagArt.BagSize.Y)
            .Image(FreeBagArt.BagTypes[0].closed).NoRaycast().Out(out UiNode bagPicture);
        // Shares the bag's anchor, so it sits 120 right of and 100 above the bag's centre.
        ready.Panel("Count").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0.5f, 0.5f).Position(340, 90).Size(90, 90).Image(FreeBagArt.CountBadge).NoRaycast()
            .Panel("Label").Stretch(0, 0, 0, 6).Text("1", 52, Color.White, bold: true).NoRaycast().Out(out TextLabel amount);
        ready.Panel("Available").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-40, 90).Size(380, 140)
            .Text(OneBagText, 48, SetupSprites.Ink, bold: true).NoRaycast().Out(out TextLabel available);
        ready.Panel("OpenBagButton").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-50, -90).Size(360, 140)
            .KorvaButton(bank.GetSpriteFor("Button_Orange"), out var open)
            .Panel("Label").Stretch(0, 0, 0, 8).Text(OpenText, 60, Color.White, bold: true).NoRaycast();

        var notReady = root.Panel("NotReadyGroup").Stretch(0, 90, 0, 0).CanvasGroup();
        // Has the size and place of the ready bag at 45% opacity, so switching groups seems to dim
        // one bag. The bag field does not point to it, so it never wobbles.
        notReady.Panel("Bag").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0.5f, 0.5f).Position(220, -10).Size(FreeBagArt.BagSize.X, FreeBagArt.BagSize.Y)
            .Image(FreeBagArt.BagTypes[0].closed, new Color(1f, 1f, 1f, 0.45f)).NoRaycast();
        notReady.Panel("NextBag").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-40, 70).Size(380, 70)
            .Text(NextBagText, 44, SetupSprites.Ink, bold: true).NoRaycast();
        notReady.Panel("TimerWell").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-50, -40).Size(360, 110)
            .Image(SetupSprites.Well).NoRaycast()
            .Panel("Timer").Stretch(0, 0, 0, 4).Text("", 60, Color.White, bold: true).NoRaycast().Out(out TextLabel timer);

        var failed = root.Panel("FailedGroup").Stretch(0, 90, 0, 0);
        failed.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -40).Size(-80, 120)
            .Text(FailedText, 44, SetupSprites.Ink, bold: true).NoRaycast();
        failed.Panel("RetryButton").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -190).Size(340, 120)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var retry)
            .Panel("Label").Stretch(0, 0, 0, 8).Text(RetryText, 48, Color.White, bold: true).NoRaycast();

        root.Panel("Loader").Anchor(UiAnchor.CENTER).Position(0, -40).Size(140, 140).Add(new LoaderRotator(), out var spinner);

        // Apart from rectMask, the fields are filled only from here on, so the building steps
        // above must use their local nodes.
        readyGroup = ready.GameObject;
        notReadyGroup = notReady.GameObject;
        failedGroup = failed.GameObject;
        readyCanvas = ready.Get<CanvasGroup>();
        notReadyCanvas = notReady.Get<CanvasGroup>();
        shiner = shine;
        bag = bagPicture.Transform;
        bagAmountLabel = amount;
        bagAvailableLabel = available;
        openBagButton = open;
        timerLabel = timer;
        retryButton = retry;
        loader = spinner;
    }
}

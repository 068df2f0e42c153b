using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// What the bag and the chest share: a reward the player taps open, which shows what whoever opened the pop-up has
/// granted already. Input opens once the show has ended; a tap plays the opening, whose end closes the pop-up
/// <see cref="CloseDelay"/> seconds later; once hidden, it calls back once. The back key does nothing. A pop-up builds
/// its window (<see cref="BuildWindow"/>), says whom it tells (<see cref="AcknowledgeOf"/>) and resets its look for
/// a payload (<see cref="ShowPayload"/>).
/// </summary>
public abstract class RewardOpeningPopUpBase<TPayload> : ScreenBase<TPayload>
    where TPayload : class, IScreenPayload
{
    public const string HintText = "TAP TO OPEN!";

    public const string TapAreaName = "TapArea";

    /// <summary>The window's size, which the tap covers whole.</summary>
    public static readonly Vector2 WindowSize = new(1000, 1400);

    /// <summary>Seconds the reward stays up after the opening ends.</summary>
    public const float CloseDelay = 2f;

    private readonly AnimatorController controller;
    private readonly string openTrigger;
    private Action? onAcknowledge;
    private BalanceHold? unseen;

    /// <param name="controller">The animator, built by <see cref="RewardOpeningAnimation.Build"/>.</param>
    /// <param name="openTrigger">The trigger, and the name, of its opening clip.</param>
    protected RewardOpeningPopUpBase(AnimatorController controller, string openTrigger)
    {
        this.controller = controller;
        this.openTrigger = openTrigger;
    }

    public Button confirmButton { get; protected set; } = null!;

    public BagRewardWidget bagRewardWidget { get; protected set; } = null!;

    public Animator anim { get; private set; } = null!;

    public CanvasGroup canvasGroup => CanvasGroup;

    /// <summary>Animation callback.</summary>
    public void HideReward() => bagRewardWidget.Hide();

    /// <summary>Animation callback.</summary>
    public void PlaySound(string id) => AudioService.PlaySoundFromID(id, 1f);

    /// <summary>Animation callback at the end of the opening.</summary>
    public void OnOpenAnimationEnd() =>
        Engine.Tweens.DelayedCall(CloseDelay, WhileShown(() =>
        {
            bagRewardWidget.Hide();
            ScreenManager.Pop();
        }), this);

    /// <summary>
    /// Once, when created: the window's parts, drawn in the order built. Sets <see cref="confirmButton"/>, which it binds
    /// to the tap, and <see cref="bagRewardWidget"/>.
    /// </summary>
    protected abstract void BuildWindow(UiNode window);

    /// <summary>Whom the pop-up tells once it has closed, as the payload shown says.</summary>
    protected abstract Action? AcknowledgeOf(TPayload shown);

    /// <summary>
    /// The granted amount the shown balances leave out until this pop-up shows the reward (<see cref="RevealGranted"/>),
    /// or its close; none by default.
    /// </summary>
    protected virtual BalanceHold? UnseenOf(TPayload shown) => null;

    /// <summary>The reward is in view: the balances on screen count it from now on.</summary>
    protected void RevealGranted()
    {
        var held = unseen;
        unseen = null;
        held?.Release();
    }

    /// <summary>On every show, with input off and no tap pending: the closed look and the reward.</summary>
    protected abstract void ShowPayload(TPayload shown);

    /// <summary>The tap: plays the opening and takes input away.</summary>
    protected void Open()
    {
        anim.SetTrigger(openTrigger);
        canvasGroup.Interactable = false;
    }

    /// <summary>The hint over the reward, at <paramref name="y"/> in the window; the opening fades it.</summary>
    protected static void BuildHint(UiNode window, float y)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.Panel("Hint").Anchor(UiAnchor.CENTER).Position(0, y).Size(900, 100).CanvasGroup(1f, false, false)
            .Text(HintText, 64, Color.White, bold: true).NoRaycast();
    }

    /// <summary>
    /// Makes the whole window the tap's: a clear hit area under <paramref name="buttonNode"/> (the bag's or chest's
    /// button, centred in the window at <paramref name="buttonY"/>) that covers the window, so a tap on the caption,
    /// on the reward's place or on whatever shows above the chest opens it as a tap on the chest does.
    /// </summary>
    protected static void CoverWindow(GameObject buttonNode, float buttonY)
    {
        ArgumentNullException.ThrowIfNull(buttonNode);
        UiNode.On(buttonNode).Panel(TapAreaName).Anchor(UiAnchor.CENTER).Position(0, -buttonY).Size(WindowSize.X, WindowSize.Y)
            .Image(color: Color.Clear).GameObject.SetAsFirstSibling();
    }

    /// <summary>Adds trophy progress, and announces a rank it reaches.</summary>
    protected void CountForTrophy(string trophyId, int amount)
    {
        var result = OstrelGameFramework.TrophySystem.AddProgress(trophyId, amount);
        if (result.RankUp)
        {
            ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(new() { result = result }, ScreenShowType.OVERLAY);
        }
    }

    protected GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"{GetType().Name} has no '{path}'.");

    protected sealed override void OnAwake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(color: FrameworkSprites.Dim.WithAlpha(0.86f));
        BuildWindow(root.Panel(RewardPopUpAnimation.WindowPath).Size(WindowSize.X, WindowSize.Y));
        anim = GameObject.GetOrAddComponent<Animator>();
        anim.Controller = controller;
    }

    protected sealed override void OnPayloadSet()
    {
        var shown = Payload;
        GameObject.SetAsLastSibling();
        onAcknowledge = AcknowledgeOf(shown);
        RevealGranted();
        unseen = UnseenOf(shown);
        canvasGroup.Interactable = false;

        // A tap left over from the last opening must not open this one.
        anim.ResetTrigger(openTrigger);
        ShowPayload(shown);
    }

    protected sealed override void OnScreenShown() => canvasGroup.Interactable = true;

    // A scene reload mid-opening must not leave a balance short for the rest of the game.
    protected override void OnDestroy() => RevealGranted();

    /// <summary>Calls back once; a pop-up that counts the opening does so after calling this.</summary>
    protected override void OnScreenHidden()
    {
        RevealGranted();
        var callback = onAcknowledge;
        onAcknowledge = null;
        callback?.Invoke();
    }
}

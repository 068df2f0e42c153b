/*
 * Builds the trophy pop-up once in OnAwake and refills it from the result in OnPayloadSet, which
 * also starts the fanfare, the music timer and the spinning shine. TextsOf derives the four texts
 * from the result alone, without touching the screen. A click reaches OnClickClose, which either
 * calls Close directly or opens the mini-bonus pop-up and hands it Close as its callback. The
 * widgets come from the frame, so OnAwake has to run before a payload is shown.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Trophies;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// Announces a trophy just earned or ranked up, with a fanfare under which the music drops for two seconds. The
/// rank's boosters were granted when the rank was reached; the pop-up only shows them, in the mini-bonus chest,
/// before it closes. It pops itself, then calls back. The back key does nothing.
/// </summary>
public sealed class TrophyObtainedPopUp : ScreenBase<TrophyObtainedPayload>
{
    public const string EarnedHeader = "TROPHY EARNED!";
    public const string RankUpHeader = "TROPHY RANK UP!";
    public const string EarnedStart = "Congratulations!\n<b>";
    public const string EarnedEnd = "</b> earned!";
    public const string RankUpStart = "Congratulations!\nYour <b>";
    public const string RankUpEnd = "</b> trophy has ranked up!";
    public const string RankSeparator = " > ";
    public const string ContinueLabel = "CONTINUE";
    public const string ClaimRewardLabel = "CLAIM REWARD";
    public const string CloseButtonName = "CloseButton";
    public const string FanfareSound = "TROPHY_OBTAIN";

    /// <summary>The music's volume scale under the fanfare, and for how many seconds.</summary>
    public const float MusicDuck = 0.2f;

    public const float MusicDuckSeconds = 2f;

    /// <summary>Seconds per turn of the shine behind the trophy.</summary>
    public const float ShineTurnSeconds = 30f;

    public const float BodyHeight = 700f;

    /// <summary>How far below the body's top the trophy and its shine are centred.</summary>
    private const float TrophyCentre = 260f;

    private static readonly Color ShineTint = Color.FromBytes(255, 170, 30);
    private static readonly Color RankColor = Color.FromBytes(214, 120, 0);

    // The music comes back two seconds after the latest opening, even when that pop-up has closed meanwhile.
    private readonly object musicRestore = new();

    /// <summary>
    /// Taken from the payload when it is set and invoked by Close, after this screen is popped.
    /// </summary>
    private Action? OnAcknowledged;
    /// <summary>
    /// Null until OnAwake builds it; the header and close button properties read through it and
    /// would throw before then.
    /// </summary>
    private PopUpFrame frame = null!;

    public RectTransform backShineRectTransform { get; private set; } = null!;

    public Image trophyImage { get; private set; } = null!;

    public TextLabel headerLabel => frame.Header;

    public TextLabel rankLabel { get; private set; } = null!;

    public TextLabel descriptionLabel { get; private set; } = null!;

    public Button closeButton => frame.Buttons[0];

    public TextLabel closeButtonLabel => frame.ButtonLabels[0];

    public static bool WasUnranked(TrophyModel.TrophyModelAddResult result) => result.RankBefore == TrophyData.UnrankedName;

    /// <summary>
    /// A null list fails the pattern just as a count of 0 does, so both give true.
    /// </summary>
    public static bool IsRewardNullOrEmpty(IReadOnlyList<BlitzBoosterRewardData>? rewards) => rewards is not { Count: > 0 };

    /// <summary>The header, description, rank line and button label of a result.</summary>
    public static (string header, string description, string rank, string button) TextsOf(TrophyModel.TrophyModelAddResult result)
    {
        var unranked = WasUnranked(result);
        var header = unranked ? EarnedHeader : RankUpHeader;
        var description = unranked ? EarnedStart + result.TrophyName + EarnedEnd : RankUpStart + result.TrophyName + RankUpEnd;
        // A rank-up from A to B reads "A > B". The first rank of a secret trophy reads just "B",
        // which leaves the unranked name out. A result without Data does not match the pattern and
        // gets the pair.
        var rank = unranked && result.Data is { isSecret: true } ? result.RankAfter ?? string.Empty : result.RankBefore + RankSeparator + result.RankAfter;
        // OnClickClose makes the same reward test, so the claim label appears exactly when the
        // click opens the chest.
        return (header, description, rank, IsRewardNullOrEmpty(result.Rewards) ? ContinueLabel : ClaimRewardLabel);
    }

    public void OnClickClose()
    {
        var rewards = Payload.result.Rewards;
        if (IsRewardNullOrEmpty(rewards))
        {
            Close();
            return;
        }

        // This pop-up stays open beneath the chest, and its own callback waits too, because Close
        // runs only once the chest is acknowledged.
        ScreenManager.Show<MiniBonusPopUp, MiniBonusPayload>(
            new()
            {
                items = MiniBonusItem.Convert(rewards),
                context = MiniBonusPayload.TrophyContext,
                skin = MiniBonusPayload.NormalSkin,
                onAcknowledgeCallback = Close,
            },
            ScreenShowType.OVERLAY);
    }

    public void Close()
    {
        // Popping comes before the callback because the callback may show another screen, as
        // TrophyPopUpChain does with the next trophy. Pop names no screen, so in the other order
        // it could take away the one just shown.
        ScreenManager.Pop();
        OnAcknowledged?.Invoke();
    }

    protected override void OnAwake()
    {
        // The frame gets one button, which is why index 0 is the close button. Its label here is
        // provisional: each payload sets it again.
        frame = PopUpFrame.Build(GameObject, new PopUpButton(CloseButtonName, ContinueLabel, FrameworkSprites.AcknowledgeButton));
        var body = frame.Body;
        // The centred pivot makes the shine turn about its own middle, and the shared TrophyCentre
        // keeps it concentric with the trophy frame.
        body.Panel("BackShine").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 0.5f).Position(0, -TrophyCentre).Size(560, 560)
            .Image(FrameworkSprites.Shine, ShineTint).NoRaycast().Out(out GameObject shine);
        backShineRectTransform = shine.Transform;
        // The picture sits in a frame of its own, so a trophy's inspect offset moves it relative
        // to the frame's centre and leaves the layout alone.
        body.Panel("TrophyFrame").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 0.5f).Position(0, -TrophyCentre).Size(360, 360)
            .Panel("Trophy").Anchor(UiAnchor.CENTER).Size(360, 360).Image().NoRaycast().Out(out Image trophy);
        trophyImage = trophy;
        body.Panel("Rank").Anchor(UiAnchor.TOP_STRETCH).Position(0, -470).Height(80)
            .Text("", 60, RankColor, bold: true).NoRaycast().Out(out TextLabel rank);
        rankLabel = rank;
        body.Panel(PopUpFrame.DescriptionName).Anchor(UiAnchor.TOP_STRETCH).Position(0, -560).Height(140)
            .Text("", 44, FrameworkSprites.Ink).NoRaycast().Out(out TextLabel description);
        descriptionLabel = description;
        frame.FitBody(BodyHeight);
        closeButton.OnClick.AddListener(OnClickClose);
    }

    protected override void OnPayloadSet()
    {
        var shown = Payload;
        AudioService.SetBGMVolumeScale(MusicDuck);
        AudioService.PlaySoundFromID(FanfareSound, 1f);
        // Drops a restore still pending from an earlier payload. Without this, a payload set 1.5
        // seconds after another would get its music back 0.5 seconds into its own fanfare.
        Engine.Tweens.KillById(musicRestore);
        var audio = AudioService;
        Engine.Tweens.DelayedCall(MusicDuckSeconds, () => audio.SetBGMVolumeScale(1f)).SetId(musicRestore);

        GameObject.SetAsLastSibling();
        OnAcknowledged = shown.onAcknowledgeCallback;
        // Ends the spin of an earlier payload first, so that two never drive the same transform.
        backShineRectTransform.KillTweens();
        Spinning.Start(backShineRectTransform, ShineTurnSeconds);

        var (header, description, rank, button) = TextsOf(shown.result);
        headerLabel.Text = header;
        descriptionLabel.Text = description;
        rankLabel.Text = rank;
        closeButtonLabel.Text = button;
        trophyImage.Sprite = shown.result.TrophySpriteAfter ?? KorvaFallbacks.Sprite;
        // Falling back to zero also clears the offset a previous trophy left on the picture.
        trophyImage.Transform.AnchoredPosition = shown.result.Data?.uiInspectOffset ?? Vector2.Zero;
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen) => backShineRectTransform.KillTweens(complete: true);
}

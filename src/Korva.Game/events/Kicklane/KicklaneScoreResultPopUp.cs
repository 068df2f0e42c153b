/*
 * Shows how a submitted check-in score turned out, switching one panel between four groups:
 * sending, score, event over and not submitted. Awake builds the groups under one canvas group and
 * notes the resting position, so it must have run before any other instance method is used.
 * SetSubmitState starts a showing; the answer then leads to SetData, SetEventEnded or
 * SetCancelled, which swap the group through SetGroup. SetData only fills in the labels, and
 * PlaySequence is a separate call that hides them and reveals them in steps. PlaySequence and
 * HideForNext both target their sequences at this component, which is how SetSubmitState can stop
 * either one.
 */
using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in result's score panel: a loader while the score is sent, then the breakdown (round score, tokens and
/// what they add, final score) and the leaderboard placement shown one line after another; or a line saying the
/// event is over or the score was not submitted. It slides out before the loyalty panel comes in.
/// </summary>
public sealed partial class KicklaneScoreResultPopUp : Component
{
    public const string MenuRightSound = "MENU_RIGHT";
    public const string TokenFormat = "x{0}";
    public const string TokenScoreFormat = "+{0}";
    /// <summary>
    /// The number filled in is one-based; Placement adds the one.
    /// </summary>
    public const string PlacedFormat = "You are #{0} on the Leaderboard!";
    public const string BeatFormat = "Beat {0} to earn your place on the Leaderboard!";
    public const string OverText = "The Kicklane Challenge has ended.\nYour score was not submitted.";
    public const string FailedText = "Your score was not submitted.";
    public const string SubmittingText = "Submitting your score...";
    public const float SlideOut = -64f;
    public const float SlideSeconds = 0.333f;
    public const float PopSeconds = 0.333f;
    /// <summary>
    /// Scale a label starts from before Pop grows it to 1.
    /// </summary>
    public const float PopFrom = 0.8f;
    public const float StartWait = 0.25f;
    public const float StepWait = 0.666f;
    public const float EndWait = 0.792f;

    public GameObject scoreGroup { get; private set; } = null!;

    public LoadingGroup submittingGroup { get; private set; } = null!;

    public GameObject eventOverGroup { get; private set; } = null!;

    public GameObject submitFailedGroup { get; private set; } = null!;

    /// <summary>
    /// Filled from the payload's Score, before tokens are added.
    /// </summary>
    public TextLabel gameScoreLabel { get; private set; } = null!;

    public TextLabel tokenAmountLabel { get; private set; } = null!;

    /// <summary>
    /// Sits at the right of the token row, while tokenAmountLabel sits beside that row's caption.
    /// </summary>
    public TextLabel tokenScoreAddLabel { get; private set; } = null!;

    public TextLabel finalScoreLabel { get; private set; } = null!;

    public TextLabel placementLabel { get; private set; } = null!;

    public RectTransform rectTransform => Transform;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    /// <summary>
    /// Read once in Awake, before a slide can move the panel, so SetSubmitState can undo the shift
    /// HideForNext leaves behind.
    /// </summary>
    public Vector2 initialAnchoredPosition { get; private set; }

    /// <summary>
    /// Written only by SetGroup, so it matches the group last switched on.
    /// </summary>
    public KicklaneScoreResultGroupType CurrentGroup { get; private set; }

    /// <summary>The placement line for an answer: the place when on the board, else the score to beat.</summary>
    public static string Placement(KicklaneSubmitScoreResult res)
    {
        ArgumentNullException.ThrowIfNull(res);
        // Positions count from zero and a missing one becomes -1, so an answer without updated
        // data falls through to the score to beat. Position 0 gives "You are #1 on the
        // Leaderboard!"; position -1 with a tenth-place score of 1200 gives "Beat 1200 to earn
        // your place on the Leaderboard!".
        var position = res.UpdatedData?.LeaderboardPosition ?? -1;
        return position >= 0
            ? string.Format(CultureInfo.InvariantCulture, PlacedFormat, position + 1)
            : string.Format(CultureInfo.InvariantCulture, BeatFormat, res.TenthPlaceScore);
    }

    /// <summary>
    /// Sets all four groups on each call, so showing one hides the other three whatever was up
    /// before. The loader goes through ShowLoader because that field is a LoadingGroup, not a plain
    /// object. Alpha, position and running tweens are left as they are.
    /// </summary>
    public void SetGroup(KicklaneScoreResultGroupType type)
    {
        CurrentGroup = type;
        scoreGroup.SetActive(type == KicklaneScoreResultGroupType.SCORE);
        submittingGroup.ShowLoader(type == KicklaneScoreResultGroupType.SUBMITTING);
        eventOverGroup.SetActive(type == KicklaneScoreResultGroupType.OVER);
        submitFailedGroup.SetActive(type == KicklaneScoreResultGroupType.FAILED);
    }

    /// <summary>Back in place and opaque, sending.</summary>
    public void SetSubmitState()
    {
        // Tweens are stopped before the reset; a slide-out still running would otherwise go on
        // writing alpha and position over the values set next.
        Engine.Tweens.KillByTarget(this);
        canvasGroup.Alpha = 1f;
        Transform.AnchoredPosition = initialAnchoredPosition;
        SetGroup(KicklaneScoreResultGroupType.SUBMITTING);
    }

    /// <summary>
    /// Only swaps the group, so the panel must already be opaque and in place, as SetSubmitState
    /// leaves it.
    /// </summary>
    public void SetEventEnded() => SetGroup(KicklaneScoreResultGroupType.OVER);

    public void SetCancelled() => SetGroup(KicklaneScoreResultGroupType.FAILED);

    /// <summary>
    /// Both arguments are checked before the group changes, so a null throws with the panel
    /// untouched. The numbers come ready-made from the payload, with no adding up here; only the
    /// placement line depends on the server's answer.
    /// </summary>
    public void SetData(KicklaneGameResultPayload payload, KicklaneSubmitScoreResult res)
    {
        ArgumentNullException.ThrowIfNull(payload);
        ArgumentNullException.ThrowIfNull(res);
        SetGroup(KicklaneScoreResultGroupType.SCORE);
        gameScoreLabel.Text = payload.Score.ToString(CultureInfo.InvariantCulture);
        // Three tokens worth 300 points read "x3" here and "+300" in the next label.
        tokenAmountLabel.Text = string.Format(CultureInfo.InvariantCulture, TokenFormat, payload.Token);
        tokenScoreAddLabel.Text = string.Format(CultureInfo.InvariantCulture, TokenScoreFormat, payload.TokenScore);
        finalScoreLabel.Text = payload.FinalScore.ToString(CultureInfo.InvariantCulture);
        placementLabel.Text = Placement(res);
    }

    /// <summary>
    /// The breakdown shown line by line, a sound with each step. Each wait starts once the step's grow has ended, so
    /// the steps land at 0.25, 1.249 and 2.248 s and <paramref name="onComplete"/> comes at 3.373 s.
    /// </summary>
    public void PlaySequence(Action? onComplete)
    {
        // All five labels are made transparent and shrunk up front, so none shows before its step.
        // They stay active, and only the alpha of their colour changes.
        TextLabel[] labels = [gameScoreLabel, tokenAmountLabel, tokenScoreAddLabel, finalScoreLabel, placementLabel];
        foreach (var label in labels)
        {
            // The fade acts on the label and the grow on its transform, so leftovers from an
            // earlier run are cleared under both targets.
            Engine.Tweens.KillByTarget(label);
            Engine.Tweens.KillByTarget(label.Transform);
            label.Color = label.Color with { A = 0f };
            label.Transform.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
        }

        // Append starts a step after what came before, and Join runs alongside it. The two token
        // labels share the second step, and the final score and placement share the third, so five
        // labels need three sounds. The target set at the end lets SetSubmitState stop the
        // sequence.
        Engine.Tweens.Sequence()
            .AppendInterval(StartWait)
            .AppendCallback(Sound)
            .Append(Appear(gameScoreLabel))
            .Join(Pop(gameScoreLabel))
            .AppendInterval(StepWait)
            .AppendCallback(Sound)
            .Append(Appear(tokenAmountLabel))
            .Join(Appear(tokenScoreAddLabel))
            .Join(Pop(tokenAmountLabel))
            .Join(Pop(tokenScoreAddLabel))
            .AppendInterval(StepWait)
            .AppendCallback(Sound)
            .Append(Pop(finalScoreLabel))
            .Join(Pop(placementLabel))
            .Join(Appear(finalScoreLabel))
            .Join(Appear(placementLabel))
            .AppendInterval(EndWait)
            .AppendCallback(() => onComplete?.Invoke())
            .SetTarget(this);

        static void Sound() => AudioLocator.Service.PlaySoundFromID(MenuRightSound, 1f);
        // Zero duration makes the label opaque at once, so a step's length comes from Pop alone.
        static Tween Appear(TextLabel label) => label.TweenAlpha(1f, 0f);
        // The back ease overshoots full size slightly before settling at 1.
        static Tween Pop(TextLabel label) => label.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OUT_BACK);
    }

    /// <summary>Slides 64 units left while fading out, then <paramref name="onComplete"/>.</summary>
    public void HideForNext(Action? onComplete) =>
        Engine.Tweens.Sequence()
            .Append(Transform.TweenAnchoredPositionX(SlideOut, SlideSeconds).SetEase(VexCustomEase.Acceleration))
            .Join(canvasGroup.TweenAlpha(0f, SlideSeconds).SetEase(Ease.LINEAR))
            .AppendCallback(() => onComplete?.Invoke())
            .SetTarget(this);

    /// <summary>
    /// Builds the whole panel in code. Parts are held in locals first and copied to the properties
    /// near the end, because SetGroup needs all four groups in place.
    /// </summary>
    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup();
        canvasGroup = root.Get<CanvasGroup>();
        initialAnchoredPosition = Transform.AnchoredPosition;
        root.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Height(70)
            .Text("YOUR SCORE", 50, FrameworkSprites.Ink, bold: true).NoRaycast();

        var score = root.Panel("ScoreGroup").Stretch(0, 90, 0, 0);
        // Offsets run down from the top of the group. A row is 110 high, so this one spans -20 to
        // -130 and the token row -140 to -250; the rule and the final score follow below. Changing
        // the row height means moving the later offsets too.
        Row(score, "GameScore", "ROUND SCORE", -20, out var game, out _);
        // The only row with a count: its right-hand value is the score the tokens add, and the
        // count is how many there are.
        Row(score, "Tokens", "TOKENS", -140, out var tokenScore, out var tokenAmount);
        score.Panel("Rule").Anchor(UiAnchor.TOP_STRETCH).Position(0, -268).Height(6).Image(null, EventSprites.KicklaneGreen).NoRaycast();
        Row(score, "FinalScore", "FINAL SCORE", -290, out var final, out _);
        score.Panel("Placement").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -440).Height(200)
            .Text(string.Empty, 46, EventSprites.KicklaneGreen, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel placement);

        var submitting = root.Panel("SubmittingGroup").Stretch(0, 90, 0, 0);
        submitting.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Position(0, -140).Height(70)
            .Text(SubmittingText, 44, FrameworkSprites.Ink).NoRaycast();
        submitting.Panel("Plate").Anchor(UiAnchor.CENTER).Size(160, 160).Image(FrameworkSprites.LoaderPlate).NoRaycast();
        submitting.Panel("Loader").Anchor(UiAnchor.CENTER).Size(110, 110).Add(new LoaderRotator(), out var spinner);
        // The spinner is made first because the loading group is handed it on creation.
        submitting.Add(new LoadingGroup { loaderRotator = spinner }, out var loading);

        var over = Message(root, "EventOverGroup", OverText);
        var failed = Message(root, "SubmitFailedGroup", FailedText);

        scoreGroup = score.GameObject;
        submittingGroup = loading;
        eventOverGroup = over;
        submitFailedGroup = failed;
        gameScoreLabel = game;
        // Non-null only because Row creates the count for the name "Tokens"; the two strings have
        // to stay equal.
        tokenAmountLabel = tokenAmount!;
        tokenScoreAddLabel = tokenScore;
        finalScoreLabel = final;
        placementLabel = placement;
        // Hides the other three groups, which are built without being switched off.
        SetGroup(KicklaneScoreResultGroupType.SUBMITTING);
    }

    // A caption on the left and its value on the right; the token row also counts the tokens beside its caption.
    private static void Row(UiNode parent, string name, string caption, float y, out TextLabel value, out TextLabel? count)
    {
        var row = parent.Panel(name).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, y).Height(110);
        row.Panel("Caption").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Size(340, 70)
            .Text(caption, 40, FrameworkSprites.Ink, HorizontalAlignment.LEFT, bold: true).NoRaycast();
        count = null;
        // Matches on the object name, not the caption, so the caption can be reworded freely.
        if (name == "Tokens")
        {
            // Starts at 250, inside the caption's 340-wide box, so it relies on the caption text
            // being short enough to end before it.
            row.Panel("Count").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(250, 0).Size(160, 80)
                .Text(string.Empty, 52, EventSprites.KicklaneGreen, HorizontalAlignment.LEFT, bold: true).NoRaycast().Out(out TextLabel c);
            count = c;
        }

        row.Panel("Value").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Size(360, 100)
            .Text(string.Empty, 72, FrameworkSprites.Ink, HorizontalAlignment.RIGHT, bold: true).NoRaycast().Out(out value);
    }

    /// <summary>
    /// Both closing messages share this layout, and the returned object is what SetGroup toggles.
    /// </summary>
    private static GameObject Message(UiNode parent, string name, string text)
    {
        var group = parent.Panel(name).Stretch(0, 90, 0, 0);
        group.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Position(0, -200).Height(200)
            .Text(text, 46, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, bold: true).NoRaycast();
        return group.GameObject;
    }
}

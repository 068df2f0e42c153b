using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The score panel: whenever the round's score changes, its label counts up (or down) to it in half a second.
/// Place it where the panel goes, e.g. <c>top.Panel("Score").Size(320, 200).Add(new ScoreTemporary { mgm = manager })</c>.
/// </summary>
public sealed class ScoreTemporary : Component
{
    public const float CountSeconds = 0.5f;
    public const string CaptionText = "SCORE";

    /// <summary>The round whose score the panel shows.</summary>
    public required BlitzGameManager mgm { get; init; }

    /// <summary>The label showing <see cref="displayedScore"/>.</summary>
    public TextLabel text { get; private set; } = null!;

    /// <summary>The score last seen; -1 at start.</summary>
    public int lastRecordedScore { get; private set; } = -1;

    /// <summary>The number the label shows.</summary>
    public int displayedScore { get; private set; }

    private Tweener<float>? count;
    private Action<float>? showShare;
    private int countFrom;

    protected override void Awake()
    {
        var node = UiNode.On(GameObject).Image(RoundHudSprites.Panel).NoRaycast();
        node.Panel("Caption").Anchor(UiAnchor.TOP_STRETCH).Position(0, -14).Height(50).Text(CaptionText, 40, RoundHudSprites.Sky, bold: true).NoRaycast();
        node.Panel("Value").Stretch(10, 56, 10, 10).Text("0", 78, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out TextLabel value);
        text = value;
    }

    protected override void Update()
    {
        if (mgm.CurrentScore == lastRecordedScore)
        {
            return;
        }

        // One count is kept and played again from the number shown, so a new score makes no new tween.
        lastRecordedScore = mgm.CurrentScore;
        countFrom = displayedScore;
        if (count is { IsActive: true })
        {
            count.Restart();
            return;
        }

        count = Engine.Tweens.To(static () => 0f, showShare ??= ShowShare, 1f, CountSeconds, this).SetAutoKill(false);
    }

    /// <summary>Shows the number <paramref name="share"/> of the way from where the count started to the score.</summary>
    private void ShowShare(float share) => Show(IntInterpolator.Instance.Lerp(countFrom, lastRecordedScore, share));

    private void Show(int score)
    {
        if (score == displayedScore)
        {
            return;
        }

        displayedScore = score;
        text.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}

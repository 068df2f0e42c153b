using System.Globalization;
using Korva.Engine.Scenes;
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

        var tweens = Engine.Tweens;
        tweens.KillByTarget(this);
        lastRecordedScore = mgm.CurrentScore;
        tweens.To(() => displayedScore, Show, lastRecordedScore, CountSeconds, this);
    }

    private void Show(int score)
    {
        displayedScore = score;
        text.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}

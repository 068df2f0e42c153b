using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;

namespace Korva.Game.Match3.Hud;

/// <summary>The score label: whenever the round's score changes, it counts up (or down) to it in half a second.</summary>
public sealed class ScoreTemporary : Component
{
    public const float CountSeconds = 0.5f;

    public TextLabel? text { get; set; }

    public BlitzGameManager? mgm { get; set; }

    /// <summary>The score last seen; -1 at start.</summary>
    public int lastRecordedScore { get; private set; } = -1;

    /// <summary>The number the label shows.</summary>
    public int displayedScore { get; private set; }

    /// <summary>A score panel with its caption, under <paramref name="parent"/>.</summary>
    public static ScoreTemporary Create(UiNode parent, BlitzGameManager? manager = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Panel("Score").Image(RoundHudSprites.Panel).NoRaycast();
        node.Panel("Caption").Anchor(UiAnchor.TOP_STRETCH).Position(0, -14).Height(50).Text("SCORE", 40, RoundHudSprites.Sky, bold: true).NoRaycast();
        node.Panel("Value").Stretch(10, 56, 10, 10).Text("0", 78, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out UiNode value);
        var score = node.GameObject.AddComponent<ScoreTemporary>();
        score.text = value.Get<TextLabel>();
        score.mgm = manager;
        return score;
    }

    protected override void Update()
    {
        if (mgm is not { } manager || manager.CurrentScore == lastRecordedScore)
        {
            return;
        }

        var tweens = Engine.Tweens;
        tweens.KillByTarget(this);
        lastRecordedScore = manager.CurrentScore;
        tweens.To(() => displayedScore, Show, lastRecordedScore, CountSeconds, this);
    }

    private void Show(int score)
    {
        displayedScore = score;
        if (text is { } label)
        {
            label.Text = score.ToString(CultureInfo.InvariantCulture);
        }
    }
}

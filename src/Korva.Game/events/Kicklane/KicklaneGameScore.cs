using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Match3.Hud;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in round's score panel: the combo score counting to its new value in half a second, the multiplier,
/// and a bar showing what is left of the combo window (empty while no combo runs). Placed where the round's own
/// score panel goes: <c>top.Panel("Score").Size(340, 200).Add(new KicklaneGameScore { mgm = combo })</c>.
/// </summary>
public sealed class KicklaneGameScore : Component
{
    public const float CountSeconds = 0.5f;
    public const string CaptionText = "SCORE";

    /// <summary>The combo score the panel shows.</summary>
    public required KicklaneComboSystem mgm { get; init; }

    public TextLabel text { get; private set; } = null!;

    /// <summary>The multiplier label.</summary>
    public TextLabel comboText { get; private set; } = null!;

    /// <summary>The combo window left.</summary>
    public Image fillBar { get; private set; } = null!;

    /// <summary>Kept from the panel's first design; nothing sets or reads it.</summary>
    public bool isInitialized { get; private set; }

    public int lastRecordedScore { get; private set; } = -1;

    public int displayedScore { get; private set; }

    /// <summary>"x" and the multiplier with one decimal, the "x" and the decimal smaller: x1.5 for 1.5.</summary>
    public static string MultiplierLabel(float multiplier)
    {
        // One decimal, halves away from zero, as a custom "#.0" format rounds.
        var tenths = (long)Math.Round((double)multiplier * 10.0, MidpointRounding.AwayFromZero);
        var whole = tenths / 10;
        // "#" writes no digit for a whole part of 0.
        var wholeText = whole == 0 ? string.Empty : whole.ToString(CultureInfo.InvariantCulture);
        return "<size=75%>x</size>" + wholeText + ".<size=75%>" + (tenths % 10).ToString(CultureInfo.InvariantCulture) + "</size>";
    }

    public void OnMultiplierChanged(float multiplier) => comboText.Text = MultiplierLabel(multiplier);

    protected override void Awake()
    {
        var node = UiNode.On(GameObject).Image(RoundHudSprites.Panel).NoRaycast();
        node.Panel("Value").Anchor(UiAnchor.TOP_STRETCH).Position(0, -10).Height(100)
            .Text("0", 76, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out TextLabel value);
        node.Panel("Caption").Anchor(UiAnchor.TOP_LEFT).Position(24, -104).Size(150, 40)
            .Text(CaptionText, 34, RoundHudSprites.Sky, HorizontalAlignment.LEFT, bold: true).NoRaycast();
        node.Panel("Combo").Anchor(UiAnchor.TOP_RIGHT).Position(-20, -96).Size(150, 56)
            .Text(MultiplierLabel(1f), 52, EventSprites.Chalk, HorizontalAlignment.RIGHT, bold: true).NoRaycast().Out(out TextLabel combo);
        var bar = node.Panel("ComboWindow").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 18).Size(-44, 26)
            .Image(null, EventSprites.KicklanePitch).NoRaycast();
        bar.Panel("Fill").Stretch(3, 3, 3, 3).FilledImage(null, FillMethod.HORIZONTAL, 0f, EventSprites.KicklaneGreen).NoRaycast().Out(out Image fill);
        text = value;
        comboText = combo;
        fillBar = fill;
        mgm.onMultiplierChanged.AddListener(OnMultiplierChanged);
    }

    protected override void OnDestroy() => mgm.onMultiplierChanged.RemoveListener(OnMultiplierChanged);

    protected override void Update()
    {
        if (mgm.CurrentScore != lastRecordedScore)
        {
            var tweens = Engine.Tweens;
            tweens.KillByTarget(this);
            lastRecordedScore = mgm.CurrentScore;
            tweens.To(() => displayedScore, Show, lastRecordedScore, CountSeconds, this);
        }

        // Negative while no combo runs, which the bar shows as empty.
        fillBar.FillAmount = mgm.currentTimer / mgm.baseTimer;
    }

    private void Show(int score)
    {
        displayedScore = score;
        text.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}

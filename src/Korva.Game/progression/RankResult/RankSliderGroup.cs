using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// One look of the loyalty bar: a label under each of its stops and a slider in each band between two stops, each
/// filling only within its band, with a knob only on the band the points are inside. Place it on a node the bar's
/// width: <c>node.Add(new RankSliderGroup { stopCount = 5 }, out var group)</c>.
/// </summary>
public sealed class RankSliderGroup : Component
{
    public const float BarHeight = 40f;
    public const float HandleSize = 60f;

    /// <summary>How many stops (requirements) this look shows; at least two.</summary>
    public required int stopCount { get; init; }

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public Slider[] sliders { get; private set; } = null!;

    public TextLabel[] targetLabels { get; private set; } = null!;

    public void SetData(LoyaltyRankDetails details)
    {
        var stops = details.nextRankRequirements ?? [];
        for (var i = 0; i < targetLabels.Length; i++)
        {
            targetLabels[i].Text = i < stops.Count ? stops[i].ToString(CultureInfo.InvariantCulture) : string.Empty;
        }

        for (var i = 0; i < sliders.Length; i++)
        {
            var slider = sliders[i];
            if (i + 1 < stops.Count)
            {
                slider.MinValue = stops[i];
                slider.MaxValue = stops[i + 1];
                slider.Value = details.currentPoints;
            }
            else
            {
                slider.MinValue = 0f;
                slider.MaxValue = 1f;
                slider.Value = 0f;
            }

            // The range may move without the value changing, which raises no value change.
            OnValueChanged(slider, slider.Value);
        }
    }

    public void Show() => canvasGroup.Alpha = 1f;

    public void Hide() => canvasGroup.Alpha = 0f;

    /// <summary>The knob shows only while the points are strictly inside the band.</summary>
    public void OnValueChanged(Slider slider, float value)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var n = slider.NormalizedValue;
        slider.HandleRect?.GameObject.SetActive(n > 0f && n < 1f);
    }

    protected override void Awake()
    {
        if (stopCount < 2)
        {
            throw new InvalidOperationException($"A loyalty bar needs two stops at least, not {stopCount}.");
        }

        var root = UiNode.On(GameObject).CanvasGroup(1f, interactable: false, blocksRaycasts: false);
        canvasGroup = root.Get<CanvasGroup>();
        var bank = OstrelGameFramework.SpriteBank;
        var bands = stopCount - 1;
        sliders = new Slider[bands];
        targetLabels = new TextLabel[stopCount];
        for (var i = 0; i < bands; i++)
        {
            var from = (float)i / bands;
            var to = (float)(i + 1) / bands;
            var band = root.Panel("Band" + i.ToString(CultureInfo.InvariantCulture))
                .Anchor(new(from, 1f), new(to, 1f)).Pivot(0.5f, 1f).Position(0, 0).Size(-8, BarHeight);
            band.Panel("Back").Stretch().Image(bank.GetSpriteFor("Bar_Back")).NoRaycast();
            band.Slider(fillSprite: bank.GetSpriteFor("Bar_Fill"));
            sliders[i] = band.Get<Slider>();
            band.Panel("Handle").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0.5f, 0.5f).Size(HandleSize, HandleSize).Image(RankSprites.Handle).NoRaycast().Out(out GameObject handle);
            sliders[i].HandleRect = handle.Transform;
            var slider = sliders[i];
            slider.OnValueChanged.AddListener(v => OnValueChanged(slider, v));
        }

        for (var i = 0; i < stopCount; i++)
        {
            var at = (float)i / bands;
            root.Panel("Target" + i.ToString(CultureInfo.InvariantCulture)).Anchor(new(at, 1f), new(at, 1f)).Pivot(0.5f, 1f)
                .Position(0, -BarHeight - 6).Size(170, 48)
                .Text("", 34, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out targetLabels[i]);
        }
    }
}

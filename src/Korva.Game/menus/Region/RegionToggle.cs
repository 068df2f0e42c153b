using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Menus;

/// <summary>
/// A region choice on the region screens: a toggle with the region's name, highlighted while on. Set its fields when
/// making it (as a scene would), before it is added to its object.
/// </summary>
public sealed class RegionToggle : Component
{
    /// <summary>The label colour while on: 255/221/0.</summary>
    public static readonly Color DefaultOnColor = new(1f, 0.8666667f, 0f, 1f);

    /// <summary>The label colour of every toggle while off.</summary>
    public static readonly Color offColor = Color.White;

    public delegate void RegionToggleEvent(string regionId);

    /// <summary>Raised each time the toggle turns on, with its region id.</summary>
    public event RegionToggleEvent? onToggleOn;

    public required TextLabel regionLabel { get; init; }

    public required Toggle toggle { get; init; }

    /// <summary>The region id ("SG", "MY").</summary>
    public required string region { get; init; }

    /// <summary>The name the label shows.</summary>
    public required string fullRegionName { get; init; }

    public Color onColor { get; init; } = DefaultOnColor;

    public string Region => region;

    public bool isOn
    {
        get => toggle.IsOn;
        set => toggle.IsOn = value;
    }

    public ToggleGroup? group
    {
        get => toggle.Group;
        set => toggle.Group = value;
    }

    protected override void Awake()
    {
        regionLabel.Text = fullRegionName;
        toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(bool on)
    {
        if (on)
        {
            onToggleOn?.Invoke(region);
            regionLabel.Color = onColor;
        }
        else
        {
            regionLabel.Color = offColor;
        }
    }
}

using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Menus;

/// <summary>The look of a tab that is not chosen: its <see cref="disabledBG"/> lies over the face exactly while the toggle is off.</summary>
public sealed class NewsRewardToggleDisabledWidget : Component
{
    public required Image disabledBG { get; init; }

    public Toggle t { get; private set; } = null!;

    protected override void Awake()
    {
        t = GameObject.GetComponent<Toggle>() ?? throw new InvalidOperationException($"'{GameObject.Path}' has no toggle.");
        t.OnValueChanged.AddListener(Apply);
        Apply(t.IsOn);
    }

    private void Apply(bool isOn) => disabledBG.Enabled = !isOn;
}

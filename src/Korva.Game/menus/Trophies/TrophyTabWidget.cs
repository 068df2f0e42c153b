using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Menus;

/// <summary>One page tab of the trophy room: off when made; turning on reports its page.</summary>
public sealed class TrophyTabWidget : Component
{
    public required Toggle toggle { get; init; }

    public required int index { get; init; }

    public event Action<int>? onTabSelected;

    protected override void Awake()
    {
        toggle.SetIsOnWithoutNotify(false);
        toggle.OnValueChanged.AddListener(isOn =>
        {
            if (isOn)
            {
                onTabSelected?.Invoke(index);
            }
        });
    }
}

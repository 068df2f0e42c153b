using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The trophy room's page tabs, one per page, made from the template on demand and kept: tab i shows exactly while
/// i is below the page count, so tabs hidden when the room shrank come back when it grows.
/// </summary>
public sealed class TrophyTabGroup : Component
{
    public const float TabSize = 96f;
    public const float TabSpacing = 24f;

    private readonly List<TrophyTabWidget> tabs = [];
    private ToggleGroup toggleGroup = null!;

    public int Count { get; private set; }

    public IReadOnlyList<TrophyTabWidget> Tabs => tabs;

    /// <summary>Raised with the page of the tab switched on.</summary>
    public event Action<int>? onTabSelected;

    public void SetTabCount(int count)
    {
        count = Math.Max(0, count);
        while (tabs.Count < count)
        {
            tabs.Add(MakeTab(tabs.Count));
        }

        for (var i = 0; i < tabs.Count; i++)
        {
            tabs[i].GameObject.SetActive(i < count);
        }

        Count = count;
    }

    /// <summary>Shows the first page: raises it directly when its tab is on already, otherwise switches that tab on.</summary>
    public void ResetToDefault()
    {
        if (tabs.Count == 0)
        {
            onTabSelected?.Invoke(0);
            return;
        }

        var first = tabs[0].toggle;
        if (first.IsOn)
        {
            onTabSelected?.Invoke(0);
            return;
        }

        first.IsOn = true;
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject).ToggleGroup().HorizontalLayout(TabSpacing, alignment: TextAnchor.MIDDLE_CENTER, controlChildWidth: false);
        toggleGroup = root.Get<ToggleGroup>();
    }

    private TrophyTabWidget MakeTab(int index)
    {
        var node = UiNode.On(GameObject).Panel("Tab" + index.ToString(CultureInfo.InvariantCulture)).Size(TabSize, TabSize);
        var face = node.KorvaToggle(TrophyRoomSprites.TabOff, out var toggle, toggleGroup, muteNegative: true);
        face.Checkmark(TrophyRoomSprites.TabOn);
        face.Panel("Number").Stretch(0, 0, 0, 8).Text((index + 1).ToString(CultureInfo.InvariantCulture), 44, Color.White, bold: true).NoRaycast();
        node.Add(new TrophyTabWidget { toggle = toggle, index = index }, out var tab);
        tab.onTabSelected += page => onTabSelected?.Invoke(page);
        return tab;
    }
}

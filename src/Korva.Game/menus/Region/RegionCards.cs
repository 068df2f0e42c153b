using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The region cards both region screens show: a flag, the region's name and its id, one toggle per region.</summary>
internal static class RegionCards
{
    /// <summary>The card's width at scale 1; its height is the row's.</summary>
    public const float CardWidth = 450f;

    private static readonly (string Id, string Name, string Flag)[] regions =
    [
        ("SG", "Singapore", "Flag_SG"),
        ("MY", "Malaysia", "Flag_MY"),
    ];

    /// <summary>
    /// Adds one card per region to <paramref name="row"/> (a horizontal layout holding the cards' toggle group), each
    /// named "Region_" + its id, in the row's group and reporting to <paramref name="onToggleOn"/> when turned on.
    /// </summary>
    public static List<RegionToggle> Build(UiNode row, float scale, RegionToggle.RegionToggleEvent onToggleOn)
    {
        ArgumentNullException.ThrowIfNull(onToggleOn);
        var bank = OstrelGameFramework.SpriteBank;
        var group = row.Get<ToggleGroup>();
        var toggles = new List<RegionToggle>(regions.Length);
        foreach (var (id, name, flag) in regions)
        {
            var card = row.Panel("Region_" + id).LayoutElement(preferredWidth: CardWidth * scale);
            var face = card.KorvaToggle(bank.GetSpriteFor("RegionToggle_Off"), out var cardToggle, feedback: ToggleFeedback.REGION, muteNegative: true, muteUninteractable: true)
                .Checkmark(bank.GetSpriteFor("RegionToggle_On"));

            // The chosen card is locked while on, and must not look disabled for it.
            cardToggle.Colors = ColorBlock.Default with { Disabled = ColorBlock.Default.Normal };
            face.Panel("Flag").Anchor(UiAnchor.TOP_CENTER).Position(0, -110 * scale).Size(330 * scale, 220 * scale).Image(bank.GetSpriteFor(flag)).NoRaycast();
            face.Panel("Label").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 150 * scale).Height(90 * scale)
                .Text(name, 58 * scale, RegionToggle.offColor, bold: true).NoRaycast().Out(out TextLabel label);
            face.Panel("Code").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 90 * scale).Height(60 * scale)
                .Text(id, 38 * scale, new Color(1f, 1f, 1f, 0.7f)).NoRaycast();
            card.Add(new RegionToggle { region = id, fullRegionName = name, regionLabel = label, toggle = cardToggle }, out var toggle);
            toggle.group = group;
            toggle.onToggleOn += onToggleOn;
            toggles.Add(toggle);
        }

        return toggles;
    }
}

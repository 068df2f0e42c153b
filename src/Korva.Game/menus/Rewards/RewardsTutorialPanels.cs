using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The rewards tutorial's panels: each a card over the menu with one button, in the order they show.</summary>
public static class RewardsTutorialPanels
{
    public const string NextLabel = "NEXT";
    public const string LastLabel = "GOT IT";
    public const string ButtonName = "Button";

    public static readonly IReadOnlyList<string> Texts =
    [
        "Rounds earn you <b>gems</b> and <b>XP</b>. Let's see what they are for!",
        "This is <b>Rewards</b>: spend your gems on real vouchers and lucky-draw tickets from Korva Sports. Higher ranks open better offers.",
        "Open a <b>free bag</b> every few hours, and find everything you bought under <b>MY REWARDS</b>.",
    ];

    /// <summary>Builds the panels, hidden, on <paramref name="parent"/>, which they fill.</summary>
    public static IReadOnlyList<TutorialSequence> Build(UiNode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var made = new List<TutorialSequence>();
        for (var i = 0; i < Texts.Count; i++)
        {
            var panel = parent.Panel("RewardsPanel" + i.ToString(CultureInfo.InvariantCulture)).Stretch();
            panel.Panel("Blocker").Stretch().Image(color: new Color(0.02f, 0.03f, 0.08f, 0.45f));
            var card = panel.Panel("Card").Anchor(UiAnchor.CENTER).Position(0, -80).Size(940, 520).Image(FrameworkSprites.PopUpPanel);
            card.Panel("Text").Stretch(60, 50, 60, 180)
                .Text(Texts[i], 46, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast();
            card.Panel(ButtonName).Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 50).Size(420, 110)
                .KorvaButton(FrameworkSprites.ConfirmButton, out var button, feedback: PressFeedback.POP_UP)
                .Panel("Label").Stretch(16, 0, 16, 8).Text(i == Texts.Count - 1 ? LastLabel : NextLabel, 46, Color.White, bold: true).NoRaycast();
            panel.Add(new TutorialSequence { tutSeqId = i, optionalButton = button }, out var sequence);
            made.Add(sequence);
        }

        return made;
    }
}

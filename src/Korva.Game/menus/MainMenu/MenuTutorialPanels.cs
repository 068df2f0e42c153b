/*
 * Lays out tutorial panels from a list of texts and a MenuTutorialLook. Each pass of the loop
 * nests a dim, a card, its text and its button under one panel, then adds a TutorialSequence that
 * holds the button's control. The class keeps no state, and the returned list follows the order of
 * the texts, so a panel's index equals its tutSeqId.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>Builds a tab tutorial's panels, one a text, hidden, each filling <c>parent</c>; panel i has id i.</summary>
public static class MenuTutorialPanels
{
    public const string ButtonName = "Button";
    public const float TextSize = 46f;

    /// <summary>
    /// A null argument throws before any node is made; an empty list of texts gives an empty
    /// result.
    /// </summary>
    public static IReadOnlyList<TutorialSequence> Build(UiNode parent, IReadOnlyList<string> texts, MenuTutorialLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(look);
        var made = new List<TutorialSequence>();
        for (var i = 0; i < texts.Count; i++)
        {
            var panel = parent.Panel(look.PanelName + i.ToString(CultureInfo.InvariantCulture)).Stretch();
            if (look.DimsItself)
            {
                panel.Image(color: look.Dim);
            }
            else
            {
                // Made before the card, so the dim lies under it and not over its text and button.
                panel.Panel("Blocker").Stretch().Image(color: look.Dim);
            }

            var card = panel.Panel(look.CardName).Anchor(UiAnchor.CENTER).Position(look.CardPosition.X, look.CardPosition.Y)
                .Size(look.CardSize.X, look.CardSize.Y).Image(look.CardFace, type: look.CardType);
            if (!look.CardTakesTouches)
            {
                card.NoRaycast();
            }

            var (left, top, right, bottom) = look.TextInsets;
            card.Panel("Text").Stretch(left, top, right, bottom)
                .Text(texts[i], TextSize, look.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, bold: look.BoldText).NoRaycast();
            var button = card.Panel(ButtonName).Anchor(UiAnchor.BOTTOM_CENTER);
            if (look.ButtonPivot is { } pivot)
            {
                button.Pivot(pivot.X, pivot.Y);
            }

            var (labelLeft, labelTop, labelRight, labelBottom) = look.LabelInsets;
            // The index picks the label: with three texts, panels 0 and 1 get NextLabel and panel
            // 2 LastLabel, while a single text gets LastLabel at once.
            button.Position(look.ButtonPosition.X, look.ButtonPosition.Y).Size(look.ButtonSize.X, look.ButtonSize.Y)
                .KorvaButton(look.ButtonFace, out var control, feedback: PressFeedback.POP_UP)
                .Panel("Label").Stretch(labelLeft, labelTop, labelRight, labelBottom)
                .Text(i == texts.Count - 1 ? look.LastLabel : look.NextLabel, look.LabelSize, Color.White, bold: true).NoRaycast();
            // Needs the control that KorvaButton handed out above, so the sequence comes after the
            // button.
            panel.Add(new TutorialSequence { tutSeqId = i, optionalButton = control }, out var sequence);
            made.Add(sequence);
        }

        return made;
    }
}

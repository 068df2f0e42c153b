using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The window both end-of-round pop-ups share: the pop-up frame with its header, the panels' place in the body, the
/// objectives panel, and a confirm button hidden until the results have played.
/// </summary>
public sealed class EndGameResultLayout
{
    public const string HeaderText = "ROUND RESULTS";
    public const string ConfirmButtonName = "ConfirmButton";
    public const string ConfirmLabel = "CONTINUE";
    public const string PanelsName = "Panels";

    private EndGameResultLayout(PopUpFrame frame, UiNode panels, ObjectivesResultPopUp objectives)
    {
        Frame = frame;
        Panels = panels;
        Objectives = objectives;
    }

    public PopUpFrame Frame { get; }

    /// <summary>Where the panels lie, one over the other.</summary>
    public UiNode Panels { get; }

    public ObjectivesResultPopUp Objectives { get; }

    public Button ConfirmButton => Frame.Buttons[0];

    public static EndGameResultLayout Build(GameObject popUp)
    {
        var frame = PopUpFrame.Build(popUp, new PopUpButton(ConfirmButtonName, ConfirmLabel, FrameworkSprites.ConfirmButton));
        frame.Header.Text = HeaderText;
        frame.FitBody(ObjectivesResultPopUp.PanelHeight);
        var panels = frame.Body.Panel(PanelsName).Stretch();
        panels.Panel("Objectives").Stretch().Add(new ObjectivesResultPopUp(), out var objectives);
        return new EndGameResultLayout(frame, panels, objectives);
    }
}

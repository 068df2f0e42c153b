using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The window of the map event's two information pop-ups: a header, one description, one button, lightning.</summary>
internal static class VortanInfoWindow
{
    public static PopUpLightningGroup Build(GameObject popUp, string header, string text, string buttonLabel, out Button button)
    {
        var frame = PopUpFrame.Build(popUp, new PopUpButton("Button", buttonLabel, FrameworkSprites.AcknowledgeButton));
        var description = frame.AddDescription();
        description.SpriteSheet = VortanText.Sheet;
        frame.Header.Text = header;
        frame.SetDescription(description, text);
        button = frame.Buttons[0];
        return EventPopUpLightning.Add(UiNode.On(frame.Window.GameObject));
    }
}

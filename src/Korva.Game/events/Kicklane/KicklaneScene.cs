using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Events;

/// <summary>The check-in event's screens in the first scene: its pop-ups in the event's dress and its round.</summary>
public static class KicklaneScene
{
    public static void Add(GameObject screens, Canvas wipe)
    {
        KicklanePopUpStyle.AddPopUp<KicklaneGameSetupPopUp>(screens);
        KicklanePopUpStyle.AddPopUp<KicklaneEndGameResultPopUp>(screens);
        EventRoundScene.AddKicklaneRound<KicklaneGameplayScreen>(screens, wipe);
    }
}

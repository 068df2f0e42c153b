using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva.Events;

/// <summary>The check-in event's screens in the first scene: the way in (landing, check-in steps, location, geo check, registration), the set-up, the result and the round.</summary>
public static class KicklaneScene
{
    public static void Add(GameObject screens, Canvas wipe)
    {
        foreach (var step in Steps(screens, wipe))
        {
            step();
        }
    }

    /// <summary>What <see cref="Add"/> does, in the steps a start-up spreads over its frames.</summary>
    public static Action[] Steps(GameObject screens, Canvas wipe) =>
    [
        () => KicklanePopUpStyle.AddPopUp<KicklaneLandingPopUp>(screens),
        () => KicklanePopUpStyle.AddPopUp<KicklaneCheckInReqPopUp>(screens),
        () => KicklanePopUpStyle.AddPopUp<KicklaneLocationRequestPopUp>(screens),
        () => KicklanePopUpStyle.AddPopUp<KicklaneCheckGeoCoordPopUp>(screens),
        () => KicklanePopUpStyle.AddPopUp<KicklaneUserDetailsInputPopUp>(screens),
        () => KicklanePopUpStyle.AddPopUp<KicklaneGameSetupPopUp>(screens),
        () => KicklanePopUpStyle.AddPopUp<KicklaneEndGameResultPopUp>(screens),
        () => EventRoundScene.AddKicklaneRound<KicklaneGameplayScreen>(screens, wipe),
    ];
}

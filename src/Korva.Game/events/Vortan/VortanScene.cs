using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>Puts the map event's screens into the first scene: its set-up with the what-is over it, the rules, the round and its result.</summary>
public static class VortanScene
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
        () => KorvaFirstScene.AddPopUp<VortanGameSetupPopUp>(screens),
        () => KorvaFirstScene.AddPopUp<VortanWhatIsPopUp>(screens),
        () => KorvaFirstScene.AddPopUp<VortanRulesPopUp>(screens),

        // Under the free bag, which opens over it one reward at a time.
        () => KorvaFirstScene.AddPopUp<VortanEndGameResultPopUp>(screens),
        () => EventRoundScene.AddVortanRound<VortanGameplayScreen>(screens, wipe),
    ];
}

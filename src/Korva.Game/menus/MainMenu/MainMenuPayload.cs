/*
 * Carries one flag, fixed at creation, into the main menu screen.
 */
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

public sealed class MainMenuPayload : IScreenPayload
{
    public bool tutorialFinished { get; init; }
}

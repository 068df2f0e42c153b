using System.Numerics;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The rewards tutorial's panels: each a card over the menu with one button, in the order they show.</summary>
public static class RewardsTutorialPanels
{
    public const string NextLabel = "NEXT";
    public const string LastLabel = "GOT IT";
    public const string ButtonName = MenuTutorialPanels.ButtonName;

    public static readonly IReadOnlyList<string> Texts =
    [
        "Rounds earn you <b>gems</b> and <b>XP</b>. Let's see what they are for!",
        "This is <b>Rewards</b>: spend your gems on real vouchers and lucky-draw tickets from Korva Sports. Higher ranks open better offers.",
        "Open a <b>free bag</b> every few hours, and find everything you bought under <b>MY REWARDS</b>.",
    ];

    public static readonly MenuTutorialLook Look =
        MenuTutorialLook.Card("RewardsPanel", dimAlpha: 0.45f, cardY: -80, new Vector2(940, 520), textBottom: 180, buttonY: 50, buttonHeight: 110, NextLabel, LastLabel);

    /// <summary>Builds the panels, hidden, on <paramref name="parent"/>, which they fill.</summary>
    public static IReadOnlyList<TutorialSequence> Build(UiNode parent) => MenuTutorialPanels.Build(parent, Texts, Look);
}

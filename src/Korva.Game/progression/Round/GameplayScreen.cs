using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The screen a normal round is played on, opened over the main menu with SWITCH.</summary>
public sealed class GameplayScreen : PlaceholderScreen<GameplayPayload>;

using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The main menu.</summary>
public sealed class MainMenuScreen : PlaceholderScreen<MainMenuPayload>;

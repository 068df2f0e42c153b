using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The splash, which connects to the backend.</summary>
public sealed class SplashScreen : PlaceholderScreen<SplashScreenPayload>;

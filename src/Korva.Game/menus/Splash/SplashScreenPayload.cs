using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

public sealed class SplashScreenPayload : IScreenPayload
{
    /// <summary>Called when the player taps to continue after a successful login.</summary>
    public Action? onSplashHidden { get; init; }
}

using Ostrel.Framework;

namespace Korva.Web.Tests.Browser;

/// <summary>The game's screens as the browser tests read them, on the game thread.</summary>
internal static class GameScreens
{
    /// <summary>The type of the screen on top.</summary>
    public static Type Top => OstrelGameFramework.ScreenManager.GetCurrentScreen().GetType();

    public static T Screen<T>() where T : class, IUserInterfaceScreen => OstrelGameFramework.ScreenManager.GetScreen<T>()!;
}

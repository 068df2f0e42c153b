using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;

namespace Korva.Bench;

/// <summary>
/// Where a returning player taps to go from the main menu to a round (PLAY, then the set-up's PLAY), found once on a
/// host run in this process with the page's size, so a host in its own process can be walked there by its socket.
/// </summary>
internal static class RoundRoad
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    public static Task<((float X, float Y) Menu, (float X, float Y) SetUp)> FindAsync() =>
        WalkAsync(ReturningPlayer.NewDataPath(), async (page, query) =>
        {
            await page.ReadUntilAsync(m => m.Contains("Tap to Continue", StringComparison.Ordinal), Timeout);
            await Tap(page, (540, 960));
            var menu = await Until(query, engine => Centre<MainMenuScreen>(engine, "PlayButton"));
            await Tap(page, menu);
            var setUp = await Until(query, engine => Centre<GameSetupPopUp>(engine, "PlayButton"));
            await Tap(page, setUp);
            await Until(query, engine => OstrelGameFramework.ScreenManager.Stack.Any(s => s.Screen is GameplayScreen) ? (0f, 0f) : null);
            return (menu, setUp);
        });

    /// <summary>
    /// Runs <paramref name="walk"/> on a host in this process over <paramref name="dataPath"/> (deleted after), with a
    /// page open and a query on the game's thread: how a road's taps are found.
    /// </summary>
    internal static async Task<T> WalkAsync<T>(string dataPath, Func<PageSocket, GameThreadQuery, Task<T>> walk)
    {
        var query = new GameThreadQuery();
        try
        {
            await using var host = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = dataPath }, engine => engine.AddSystem(FramePhase.RENDER, query));
            await using var page = await PageSocket.OpenAsync(host.Url);
            return await walk(page, query);
        }
        finally
        {
            BenchFolder.Delete(dataPath);
        }
    }

    internal static async Task Tap(PageSocket page, (float X, float Y) at)
    {
        await page.PointerAsync(0, at.X, at.Y);
        await page.PointerAsync(2, at.X, at.Y);
    }

    // The screen's control, once it is shown and its opening has settled.
    internal static (float X, float Y)? Centre<T>(GameEngine engine, string name) where T : Component, IUserInterfaceScreen
    {
        var shown = engine.ActiveScene.FindComponents<T>().Single();
        var screen = shown.GameObject;
        if (!OstrelGameFramework.ScreenManager.Stack.Any(s => ReferenceEquals(s.Screen, shown)) || screen.FindDeep(name) is not { ActiveInHierarchy: true } control)
        {
            return null;
        }

        var centre = RectTransformUtility.GetScreenCenter(control.Transform);
        return (centre.X, centre.Y);
    }

    internal static async Task<(float X, float Y)> Until(GameThreadQuery query, Func<GameEngine, (float X, float Y)?> found)
    {
        var deadline = DateTime.UtcNow + Timeout;
        (float X, float Y)? last = null;
        while (DateTime.UtcNow < deadline)
        {
            // Asked until it stands still: a pop-up grows in.
            var now = await query.AskAsync(found);
            if (now is { } at && last == now)
            {
                return at;
            }

            last = now;
            await Task.Delay(300);
        }

        throw new TimeoutException("The round's road stopped short.");
    }
}

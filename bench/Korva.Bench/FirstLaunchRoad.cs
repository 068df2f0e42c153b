using Ostrel.Korva.Menus;

namespace Korva.Bench;

/// <summary>
/// Where a new player taps on the first launch's region screen (the Singapore card, then CONFIRM), found once on a
/// host run in this process with the page's size, so a host in its own process can be walked past it by its socket.
/// </summary>
internal static class FirstLaunchRoad
{
    public static Task<((float X, float Y) Card, (float X, float Y) Confirm)> FindAsync() =>
        RoundRoad.WalkAsync(BenchFolder.NewDataPath(), async (_, query) =>
        {
            var card = await RoundRoad.Until(query, engine => RoundRoad.Centre<FirstLaunchRegionSelectionScreen>(engine, "Region_SG"));
            var confirm = await RoundRoad.Until(query, engine => RoundRoad.Centre<FirstLaunchRegionSelectionScreen>(engine, "ConfirmButton"));
            return (card, confirm);
        });
}

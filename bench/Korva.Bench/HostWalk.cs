using Ostrel.Korva;

namespace Korva.Bench;

/// <summary>
/// A returning player's walk through a host in its own process: the splash idling, then the main menu idling, then 8 s
/// into a round reached by PLAY and the set-up's PLAY. What the host cost on the way.
/// </summary>
internal static class HostWalk
{
    public sealed record Costs(double SplashCpu, string SplashTraffic, double MenuCpu, string MenuTraffic, double MenuMiB, double RoundMiB);

    public static async Task<Costs> MenuAndRoundAsync(HostProcess host, ((float X, float Y) Menu, (float X, float Y) SetUp) road)
    {
        await host.WaitForTapToContinueAsync();
        var (splashCpu, splashTraffic) = await IdleAsync(host, 5);
        await host.TapAsync();
        await host.ReadForAsync(3);
        var (menuCpu, menuTraffic) = await IdleAsync(host, 5);
        var menuMemory = host.ResidentMiB;
        await host.TapAsync(road.Menu.X, road.Menu.Y);
        await host.WaitForTextAsync(GameSetupPopUp.BoostersTitle);
        await host.ReadForAsync(2);
        await host.TapAsync(road.SetUp.X, road.SetUp.Y);

        // The round's countdown ends on "GO!".
        await host.WaitForTextAsync("GO!");
        await host.ReadForAsync(8);
        return new Costs(splashCpu, splashTraffic, menuCpu, menuTraffic, menuMemory, host.ResidentMiB);
    }

    public static async Task<(double Cpu, string Traffic)> IdleAsync(HostProcess host, double seconds)
    {
        var before = host.Received;
        var cpu = await host.IdleMillisecondsPerFrameAsync(seconds);
        return (cpu, Traffic(before, host.Received, seconds));
    }

    public static string Traffic((long Messages, long Bytes, long Wire, long Textures) before, (long Messages, long Bytes, long Wire, long Textures) after, double seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(after.Messages - before.Messages) / seconds:0} messages, {(after.Bytes - before.Bytes) / seconds / 1024:0.0} KB inflated and {(after.Wire - before.Wire) / seconds / 1024:0.0} KB on the wire a second, {after.Textures - before.Textures} pictures");
}

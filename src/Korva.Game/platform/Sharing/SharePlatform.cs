using Korva.Engine;

namespace Korva.Game.Platform.Sharing;

/// <summary>The running game's share sheet: the host's page when one is given, else the log.</summary>
public static class SharePlatform
{
    public static IShareSheet Sheet => EngineServices.Globals<PlatformState>().sheet ??= new LogShareSheet();

    /// <summary>Shares from <paramref name="engine"/> through <paramref name="sheet"/>; hosts call it before the first frame.</summary>
    public static void Use(GameEngine engine, IShareSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(sheet);
        engine.Globals.Get<PlatformState>().sheet = sheet;
    }

    private sealed class PlatformState
    {
        public IShareSheet? sheet;
    }
}

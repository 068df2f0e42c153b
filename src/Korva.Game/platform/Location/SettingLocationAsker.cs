using Korva.Engine;

namespace Korva.Game.Platform.Location;

/// <summary>With no page to ask, the answer is what the host already holds (the "Location" setting), given at once.</summary>
public sealed class SettingLocationAsker(GameEngine engine) : ILocationAsker
{
    public void Ask() => LocationPlatform.Report(engine, LocationPlatform.IsGranted, LocationPlatform.LastPosition);
}

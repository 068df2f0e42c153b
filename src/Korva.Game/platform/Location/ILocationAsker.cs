namespace Korva.Game.Platform.Location;

/// <summary>
/// Asks the device for the fine-location permission and a fresh position. The answer comes as the host's next
/// report to <see cref="LocationPlatform"/>.
/// </summary>
public interface ILocationAsker
{
    void Ask();
}

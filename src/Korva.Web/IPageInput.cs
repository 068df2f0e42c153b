using Korva.Engine.Input;
using Korva.Game.Platform.Location;

namespace Korva.Web;

/// <summary>Where the page's messages go once read; called on the socket's thread.</summary>
internal interface IPageInput
{
    void Pointer(PointerEvent e);

    void Key(KeyCode key);

    void Text(TextInputEvent e);

    void Viewport(PageViewport view);

    /// <summary>The browser's geolocation permission, and the position when it is granted and known.</summary>
    void Location(bool granted, GeoPosition? position);
}

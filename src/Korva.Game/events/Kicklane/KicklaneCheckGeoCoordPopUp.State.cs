/*
 * Names the stages of the location check that SetState displays.
 */
namespace Ostrel.Korva.Events;

public sealed partial class KicklaneCheckGeoCoordPopUp
{
    public enum State
    {
        CHECKING = 0,
        DENIED = 1,
        GRANTED = 2,
    }
}

/*
 * Names the states between which SetState switches the location pop-up's window.
 */
namespace Ostrel.Korva.Events;

public sealed partial class KicklaneLocationRequestPopUp
{
    public enum State
    {
        ASKING = 0,
        CHECKING = 1,
        DISABLED = 2,
        DENIED = 3,
        GRANTED = 4,
        ERROR = 5,
    }
}

/*
 * Tells which slot holds the value; member names become the logged "type".
 */
namespace Korva.Game.Platform.Analytics;

public enum FirebaseParameterKind
{
    DOUBLE = 0,
    LONG = 1,
    STRING = 2,
}

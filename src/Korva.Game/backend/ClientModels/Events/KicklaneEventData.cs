/*
 * Adds no fields; it serves as the type argument that KicklaneGameEventData passes to its base.
 */
namespace Ostrel.Korva.ClientModels;

public sealed class KicklaneEventData
{
}

/*
 * Selects which face set and label colour SetState gives a node, INCOMPLETE first.
 */
namespace Ostrel.Korva.Events;

public sealed partial class VortanMapNode
{
    public enum VortanNodeState
    {
        INCOMPLETE = 0,
        CURRENT = 1,
        COMPLETE = 2,
    }
}

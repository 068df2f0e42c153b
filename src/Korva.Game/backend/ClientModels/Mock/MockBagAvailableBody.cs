/*
 * Repeats the five property names of BagAvailableResult, which lets the answer read back as that
 * type, so a rename on one side needs the same on the other; values are fixed at construction.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The mock simulator's "checkForBag" answer; reads back as <see cref="BagAvailableResult"/>.</summary>
public sealed class MockBagAvailableBody(
    bool canOpen,
    bool hasBuffer,
    DateTime nextTime,
    DateTime nextNextTime,
    DateTime currentServerTime)
{
    public bool CanOpen { get; } = canOpen;

    public bool HasBuffer { get; } = hasBuffer;

    public DateTime NextTime { get; } = nextTime;

    public DateTime NextNextTime { get; } = nextNextTime;

    public DateTime CurrentServerTime { get; } = currentServerTime;
}

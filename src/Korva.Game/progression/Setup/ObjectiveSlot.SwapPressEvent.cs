namespace Ostrel.Korva;

public sealed partial class ObjectiveSlot
{
    /// <summary>The player asked to swap the objective of <paramref name="slot"/> and can pay for it.</summary>
    public delegate void SwapPressEvent(ObjectiveSlot slot);
}

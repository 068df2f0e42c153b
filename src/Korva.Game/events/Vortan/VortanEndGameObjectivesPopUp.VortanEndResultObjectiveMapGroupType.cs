namespace Ostrel.Korva.Events;

public sealed partial class VortanEndGameObjectivesPopUp
{
    /// <summary>Which one of the panel's groups shows.</summary>
    public enum VortanEndResultObjectiveMapGroupType
    {
        MAP = 0,
        COMPLETED = 1,
        OVER = 2,
        FAILED = 3,
    }
}

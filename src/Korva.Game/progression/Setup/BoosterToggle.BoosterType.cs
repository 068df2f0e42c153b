namespace Ostrel.Korva;

public sealed partial class BoosterToggle
{
    /// <summary>The names are also the boosters' string ids in rewards and the keys of booster maps in JSON.</summary>
    public enum BoosterType
    {
        NONE = 0,
        MORETIME = 1,
        LINETOCROSS = 2,
        FASTERTOKEN = 3,
    }
}

namespace Ostrel.Korva;

public sealed partial class EndGameResultPopUp
{
    /// <summary>The panel the pop-up opens on.</summary>
    public enum EndGameSubScreen
    {
        OBJECTIVES = 0,
        RANK = 1,
    }
}

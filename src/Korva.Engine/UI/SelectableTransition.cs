namespace Korva.Engine.UI;

public enum SelectableTransition
{
    /// <summary>State changes show nothing by themselves (a subclass or a feedback component may).</summary>
    NONE = 0,

    /// <summary>The target graphic is tinted with the state's colour.</summary>
    COLOR_TINT = 1,
}

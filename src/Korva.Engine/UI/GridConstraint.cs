namespace Korva.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    FLEXIBLE = 0,
    FIXED_COLUMN_COUNT = 1,
    FIXED_ROW_COUNT = 2,
}

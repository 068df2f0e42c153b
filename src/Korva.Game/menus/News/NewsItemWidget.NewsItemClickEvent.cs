using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

public sealed partial class NewsItemWidget
{
    /// <summary>A news row was tapped.</summary>
    public delegate void NewsItemClickEvent(NewsItemData data);
}

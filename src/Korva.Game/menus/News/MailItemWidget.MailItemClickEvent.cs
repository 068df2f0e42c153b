using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

public sealed partial class MailItemWidget
{
    /// <summary>A mail row was tapped.</summary>
    public delegate void MailItemClickEvent(MailItemData data);
}

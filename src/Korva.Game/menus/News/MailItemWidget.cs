/*
 * Adds to the shared post row what mail needs: an amount label, its text, and a click event that
 * carries the row's mail.
 */
using System.Globalization;
using Korva.Engine.UI;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>One mail in the list: a post row with the reward's amount.</summary>
public sealed partial class MailItemWidget : PostItemWidget<MailItemData>
{
    public const string NoDataError = "[MailItemWidget] No MailItemData assigned to this widget!";
    public const string AmountFormat = "x{0}";

    public event MailItemClickEvent? onClick;

    protected override string MissingDataError => NoDataError;

    protected override bool WithAmount => true;

    /// <summary>
    /// The label is there because WithAmount is true; an ItemAmount of 5 reads "x5".
    /// </summary>
    protected override void ShowMore(PostRowParts row, MailItemData data) =>
        row.amountLabel!.Text = string.Format(CultureInfo.InvariantCulture, AmountFormat, data.ItemAmount);

    protected override void Clicked(MailItemData data) => onClick?.Invoke(data);
}

/*
 * Passes a tapped row's post to the onClick subscribers; the base class redraws the row once they
 * return, so their changes to the post show.
 */
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>One news post in the list.</summary>
public sealed partial class NewsItemWidget : PostItemWidget<NewsItemData>
{
    public const string NoDataError = "[NewsItemWidget] No NewsItemData assigned to this widget!";

    public event NewsItemClickEvent? onClick;

    protected override string MissingDataError => NoDataError;

    protected override void Clicked(NewsItemData data) => onClick?.Invoke(data);
}

/*
 * Supplies the news side of the shared post list: the base class takes the items from here, has
 * them sorted and binds each to a row. A tapped row sends its post to the detail view, which the
 * base class closes through HideDetail.
 */
using Korva.Engine.UI;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.News;

namespace Ostrel.Korva.Menus;

/// <summary>The news list: unread first, then newest first; a tap opens the post, which marks it read.</summary>
public sealed class NewsSubScreen : PostListSubScreen<NewsItemData, NewsItemWidget>
{
    public const string NoNewsText = "No news right now.\nCheck back soon!";

    public required NewsInspectSubScreen newsInspectSubScreen { get; init; }

    protected override string EmptyNotice => NoNewsText;

    protected override List<NewsItemData>? Items(NewsManager news) => news.News;

    protected override void Sort(List<NewsItemData> items) => items.Sort((a, b) => a.CompareTo(b));

    protected override NewsItemWidget MakeRow(UiNode node)
    {
        node.Add(new NewsItemWidget(), out var row);
        // Subscribed once when the row is made. A reused row needs no new handler, since it sends
        // whatever post it holds at the tap.
        row.onClick += newsInspectSubScreen.ShowNews;
        return row;
    }

    protected override void Bind(NewsItemWidget row, NewsItemData item)
    {
        // The data goes in first because SetVisuals draws from it.
        row.SetData(item);
        row.SetVisuals();
    }

    protected override void HideDetail() => newsInspectSubScreen.Hide();
}

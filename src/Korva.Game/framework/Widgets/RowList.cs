using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Rows made from data under one parent (owned vouchers, news, mail, shop tiles, leaderboard entries): on every
/// <see cref="Show"/> the rows made before are reused in order and bound to the items, new rows are made from the
/// template when the list is longer than ever, and rows past the list are hidden.
/// </summary>
public sealed class RowList<TItem, TRow> where TRow : class
{
    private readonly GameObject parent;
    private readonly Func<UiNode, int, TRow> makeRow;
    private readonly Action<TRow, TItem, int> bind;
    private readonly List<(GameObject gameObject, TRow row)> rows = [];

    /// <param name="parent">Where the rows go, in order (usually a layout group or a scroll view's content).</param>
    /// <param name="makeRow">The template: builds one row's children on a new child of the parent, once per row.</param>
    /// <param name="bind">Shows one item (with its index) on a row, on every <see cref="Show"/>.</param>
    public RowList(GameObject parent, Func<UiNode, TRow> makeRow, Action<TRow, TItem, int> bind)
        : this(parent, (node, _) => (makeRow ?? throw new ArgumentNullException(nameof(makeRow)))(node), bind)
    {
    }

    /// <param name="parent">Where the rows go, in order.</param>
    /// <param name="makeRow">The template, given the row's number: for rows that place themselves by it rather than by a layout group.</param>
    /// <param name="bind">Shows one item (with its index) on a row, on every <see cref="Show"/>.</param>
    public RowList(GameObject parent, Func<UiNode, int, TRow> makeRow, Action<TRow, TItem, int> bind)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(makeRow);
        ArgumentNullException.ThrowIfNull(bind);
        this.parent = parent;
        this.makeRow = makeRow;
        this.bind = bind;
    }

    /// <summary>The name of the row objects: this plus the row's number from 0.</summary>
    public string RowName { get; init; } = "Row";

    /// <summary>How many rows show items now.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Every row made so far, shown or hidden, in order.</summary>
    public IEnumerable<TRow> Rows => rows.Select(r => r.row);

    /// <summary>The row showing item <paramref name="index"/>.</summary>
    public TRow this[int index] =>
        index >= 0 && index < ShownCount ? rows[index].row : throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {ShownCount} rows are shown.");

    /// <summary>
    /// Makes rows ahead, up to <paramref name="count"/>, hidden: a list whose parent may be hidden when it first shows
    /// items makes its rows while the parent still shows, so their widgets are set up.
    /// </summary>
    public void Prepare(int count)
    {
        MakeUpTo(count);
        for (var i = ShownCount; i < rows.Count; i++)
        {
            rows[i].gameObject.SetActive(false);
        }
    }

    /// <summary>Binds the items to the first rows, making rows as needed, and hides the rest.</summary>
    public void Show(IReadOnlyList<TItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        MakeUpTo(items.Count);

        for (var i = 0; i < rows.Count; i++)
        {
            var (gameObject, row) = rows[i];
            var shown = i < items.Count;
            gameObject.SetActive(shown);
            if (shown)
            {
                bind(row, items[i], i);
            }
        }

        ShownCount = items.Count;
    }

    private void MakeUpTo(int count)
    {
        while (rows.Count < count)
        {
            var node = UiNode.On(parent).Panel(RowName + rows.Count);
            rows.Add((node.GameObject, makeRow(node, rows.Count)));
        }
    }
}

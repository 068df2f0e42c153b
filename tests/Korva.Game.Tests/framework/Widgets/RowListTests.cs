/*
 * Checks RowList, which makes row objects under a parent on demand, fills them from a list of
 * items and hides the surplus. The constructor loads a scene and sets up a text list whose factory
 * counts its calls in made, so reuse can be told from new rows. Show drives the list, and the
 * tests read the children of content to see the result.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class RowListTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RowList<string, TextLabel> list;
    private readonly GameObject content;
    private int made;

    public RowListTests()
    {
        game.Engine.LoadScene("Rows", _ => { });
        content = game.Scene.CreateObject("Content");
        list = new RowList<string, TextLabel>(
            content,
            row =>
            {
                made++;
                row.Text("", 40, Color.White).Out(out TextLabel label);
                return label;
            },
            (label, item, index) => label.Text = index + ":" + item);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Rows_are_made_once_reused_in_order_and_hidden_past_the_list()
    {
        list.Show(["a", "b", "c"]);
        var firstRows = list.Rows.ToArray();

        list.Show(["x"]);

        Assert.Equal(3, made);
        Assert.Equal(1, list.ShownCount);
        Assert.Same(firstRows[0], list[0]);
        Assert.Equal(["0:x"], Shown());
        Assert.Equal([true, false, false], content.Children.Select(c => c.ActiveSelf));

        // Four items meet three existing rows, so the factory runs once more and made goes from 3
        // to 4.
        list.Show(["p", "q", "r", "s"]);

        Assert.Equal(4, made);
        Assert.Equal(["0:p", "1:q", "2:r", "3:s"], Shown());
        Assert.Equal(["Row0", "Row1", "Row2", "Row3"], content.Children.Select(c => c.Name));
    }

    [Fact]
    public void An_empty_list_hides_every_row_and_no_row_can_be_read()
    {
        list.Show(["a", "b"]);
        list.Show([]);

        Assert.All(content.Children, c => Assert.False(c.ActiveSelf));
        // Both rows still exist but are hidden; reading is bounded by what is shown, so index 0
        // already throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
    }

    [Fact]
    public void Rows_made_ahead_are_hidden_set_up_and_used_first_even_under_a_hidden_parent()
    {
        var awake = new List<int>();
        // This factory also receives the row's index, which the probe's Awake records, so the
        // order and number of wake-ups can be checked.
        var slots = new RowList<string, Probe>(
            content,
            (row, index) =>
            {
                row.Add(new Probe { onAwake = () => awake.Add(index) }, out var probe);
                return probe;
            },
            (probe, item, _) => probe.item = item)
        {
            RowName = "Slot",
        };

        slots.Prepare(2);
        var hiddenAhead = content.Children.Select(c => c.ActiveSelf).ToArray();
        // Hidden after Prepare, so Show has to work under an inactive parent with the rows made
        // ahead.
        content.SetActive(false);
        slots.Show(["a", "b"]);

        Assert.Equal([false, false], hiddenAhead);
        // One entry per row: Show must not wake a second set.
        Assert.Equal([0, 1], awake);
        Assert.Equal(["a", "b"], slots.Rows.Select(p => p.item));
        Assert.Equal(["Slot0", "Slot1"], content.Children.Select(c => c.Name));
    }

    private sealed class Probe : Component
    {
        public Action? onAwake;

        public string? item;

        protected override void Awake() => onAwake?.Invoke();
    }

    /// <summary>
    /// Goes by ActiveSelf, the row's own flag, so the parent's state does not matter. Child order
    /// gives the row order.
    /// </summary>
    private string[] Shown() => content.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<TextLabel>()!.Text).ToArray();
}

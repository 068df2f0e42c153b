/*
 * Checks the page arithmetic of the trophy room on plain data, without starting a game. A layout
 * string becomes a map of trophies, a visual order turns that map into a list of ids, and
 * TrophyRackPage cuts one page of six slots out of the list. The page count comes separately from
 * the number of visible trophies, so count and list can disagree, and some tests rely on that.
 */
using Ostrel.Korva.Menus;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Menus.Trophies;

/// <summary>
/// How the trophy room pages its trophies: counted when visible, placed in the visual order, secret ones only once
/// ranked. Fixtures name trophies by kind: N normal, S secret, and each with its rank.
/// </summary>
public sealed class TrophyRackPageTests
{
    private const int Slots = 6;

    private static TrophyData Data(string id, bool secret, bool infinite = false) =>
        new(id, [new TrophyRankRequirementData(1, "BRONZE", null, []), new TrophyRankRequirementData(5, "SILVER", null, [])], infinite ? 10 : 0)
        {
            isSecret = secret,
        };

    /// <summary>"N:0" a normal unranked trophy, "S:1" a secret ranked one; ids are the kind and the position.</summary>
    private static Dictionary<string, TrophyModel> Trophies(string layout) =>
        layout.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((t, i) => (id: t[0] + i.ToString(System.Globalization.CultureInfo.InvariantCulture), secret: t[0] == 'S', rank: int.Parse(t[2..], System.Globalization.CultureInfo.InvariantCulture)))
            .ToDictionary(t => t.id, t => new TrophyModel(Data(t.id, t.secret), t.rank, 0), StringComparer.Ordinal);

    /// <summary>
    /// A normal trophy counts at any rank, a secret one only once its rank is not 0.
    /// </summary>
    private static int Visible(Dictionary<string, TrophyModel> map) => map.Values.Count(t => !t.Data.isSecret || t.Rank != 0);

    /// <summary>
    /// The kind is read from the first letter of the id, and within each kind the ids keep the
    /// order they arrive in.
    /// </summary>
    private static TrophyVisualOrder OrderOf(IEnumerable<string> ids) =>
        new(ids.Where(id => id[0] == 'N').ToArray(), ids.Where(id => id[0] == 'S').ToArray());

    /// <summary>
    /// The page is zero-based. An empty slot comes back as null and is written as "-", so expected
    /// pages can be spelled out as text.
    /// </summary>
    private static string[] Page(Dictionary<string, TrophyModel> map, TrophyVisualOrder order, int page) =>
        TrophyRackPage.Slots(order.MakeListFromTrophies(map), map, page, Slots).Select(m => m?.Id ?? "-").ToArray();

    /// <summary>
    /// Thirteen trophies need three pages, and the last starts at index 12, leaving N12 alone with
    /// five empty slots. Twelve fill two pages exactly, with no empty third one.
    /// </summary>
    [Theory]
    [InlineData(13, 3, "N12 - - - - -")]
    [InlineData(12, 2, "N6 N7 N8 N9 N10 N11")]
    [InlineData(6, 1, "N0 N1 N2 N3 N4 N5")]
    [InlineData(1, 1, "N0 - - - - -")]
    public void Visible_trophies_fill_pages_of_six_and_the_last_page_hides_its_empty_slots(int normal, int pages, string lastPage)
    {
        var map = Trophies(string.Join(' ', Enumerable.Repeat("N:0", normal)));
        var order = OrderOf(map.Keys);

        Assert.Equal(pages, TrophyRackPage.PageCount(Visible(map), Slots));
        Assert.Equal(lastPage.Split(' '), Page(map, order, pages - 1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 6)]
    [InlineData(7, 0)]
    public void No_trophies_or_no_slots_make_no_pages(int visible, int slots) =>
        Assert.Equal(0, TrophyRackPage.PageCount(visible, slots));

    [Fact]
    public void An_unranked_secret_trophy_is_neither_counted_nor_placed_and_once_ranked_stands_in_the_secret_part_of_the_order()
    {
        var map = Trophies("S:0 N:0 N:0 N:0 N:0 N:0 N:0 S:0");
        var order = new TrophyVisualOrder(["N1", "N2", "N3", "N4", "N5", "N6"], ["S7", "S0"]);

        var unrankedPages = TrophyRackPage.PageCount(Visible(map), Slots);
        var unrankedSecondPage = Page(map, order, 1);
        // Ranking S0 raises the visible count from 6 to 7 and so adds a page. S7 stands before S0
        // in the order but is still unranked and is passed over, so S0 takes the first slot of the
        // second page.
        map["S0"].Load(1, 0);

        Assert.Equal(1, unrankedPages);
        Assert.Equal(["-", "-", "-", "-", "-", "-"], unrankedSecondPage);
        Assert.Equal(2, TrophyRackPage.PageCount(Visible(map), Slots));
        Assert.Equal(["S0", "-", "-", "-", "-", "-"], Page(map, order, 1));
    }

    [Fact]
    public void A_trophy_missing_from_the_visual_order_counts_for_the_pages_but_is_never_placed_and_order_entries_without_a_trophy_are_skipped()
    {
        // N6 is missing from the order, so seven trophies count for two pages while only six ids
        // are placed, and the second page stays empty.
        var map = Trophies("N:0 N:0 N:0 N:0 N:0 N:0 N:1");
        var order = new TrophyVisualOrder(["N0", "GONE", "N1", "N2", "N3", "N4", "N5"], []);

        Assert.Equal(2, TrophyRackPage.PageCount(Visible(map), Slots));
        Assert.Equal(["N0", "N1", "N2", "N3", "N4", "N5"], order.MakeListFromTrophies(map));
        Assert.Equal(["-", "-", "-", "-", "-", "-"], Page(map, order, 1));
    }

    [Fact]
    public void A_secret_unranked_trophy_in_a_page_ends_it_there()
    {
        var map = Trophies("N:0 S:0 N:0");

        // The ids go straight to Slots without MakeListFromTrophies, which would have dropped S1.
        // Slots stops at S1, so N2 behind it is not shown either.
        var shown = TrophyRackPage.Slots(["N0", "S1", "N2"], map, 0, Slots).Select(m => m?.Id ?? "-");

        Assert.Equal(["N0", "-", "-", "-", "-", "-"], shown);
    }
}

/*
 * Sets up the main menu with chosen news and mail and gives the tests short ways to reach the
 * screen's parts. The constructor fills the cache while the menu is being built; OpenTab must run
 * before the rows are used, and ShowMailTab before mail rows are tapped. The static makers build
 * posts, mails and answers, with titles that double as ids.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.News;

/// <summary>
/// The menu with a news answer in the cache (none: offline), on the news tab once <see cref="OpenTab"/> ran. Posts
/// are made relative to the harness's clock; titles name them in assertions.
/// </summary>
public sealed class NewsRig : IDisposable
{
    public NewsRig(GetNewsResult? news, Action<GameHarness>? before = null)
    {
        // The caller's hook runs last, so it can replace the region or the news set here.
        Menu = new MenuRig(before: g =>
        {
            KorvaGameFramework.PlayerData.RegionId = "SG";
            KorvaGameFramework.SetNewsData(news);
            before?.Invoke(g);
        });
    }

    public MenuRig Menu { get; }

    public GameHarness Game => Menu.Game;

    public NewsScreen Screen => Game.Screen<NewsScreen>();

    public NewsInspectSubScreen NewsDetail => Screen.newsSubScreen.newsInspectSubScreen;

    public MailInspectSubScreen MailDetail => Screen.mailSubScreen.mailInspectSubScreen;

    /// <summary>The footer's badge on the news tab.</summary>
    public bool PipShown => Menu.Tab(MMFooterToggle.NEWS).FindChild("NewsPip")!.ActiveSelf;

    /// <summary>
    /// Counts back from a fixed instant, so results do not depend on the machine's clock. Half a
    /// day back from 04:00 UTC is 16:00 on the day before.
    /// </summary>
    public static DateTime DaysAgo(double days) => new DateTime(2026, 12, 18, 4, 0, 0, DateTimeKind.Utc).AddDays(-days);

    /// <summary>
    /// The id equals the title, so a request's body can be checked against the title.
    /// </summary>
    public static NewsItemData Post(string title, double daysAgo, bool read = false, string? imageUrl = null) =>
        new() { Id = title, IconId = "Logo_Korva", Title = title, DatePublished = DaysAgo(daysAgo), Content = title + " text", IsRead = read, ImageUrl = imageUrl };

    /// <summary>
    /// A claimed mail is made read as well, whatever the read argument says.
    /// </summary>
    public static MailItemData Mail(string title, double daysAgo, bool claimed = false, bool read = false, string type = "CURRENCY", string item = "GEMS", int amount = 20) =>
        new()
        {
            Id = title,
            IconId = "GEMS",
            Title = title,
            DatePublished = DaysAgo(daysAgo),
            Content = title + " text",
            IsRead = read || claimed,
            ItemType = type,
            ItemId = item,
            ItemAmount = amount,
            Claimed = claimed,
        };

    /// <summary>
    /// Lists left out become empty, which means online with nothing to show. Being offline is a
    /// null result passed to the constructor instead.
    /// </summary>
    public static GetNewsResult Answer(IEnumerable<NewsItemData>? news = null, IEnumerable<MailItemData>? mails = null) =>
        new() { Updated = true, News = [.. news ?? []], Mails = [.. mails ?? []] };

    public void OpenTab()
    {
        Menu.TapTab(MMFooterToggle.NEWS);
        Menu.Settle();
    }

    public void ShowMailTab()
    {
        Game.Click(Screen.mailToggle.GameObject);
        // One frame lets the switch of tabs take effect before rows are read.
        Game.Frames(1);
    }

    public void ShowNewsTab()
    {
        Game.Click(Screen.newsToggle.GameObject);
        Game.Frames(1);
    }

    public IReadOnlyList<string> NewsTitles => [.. Screen.newsSubScreen.ShownRows.Select(r => r.titleLabel.Text)];

    public IReadOnlyList<string> MailTitles => [.. Screen.mailSubScreen.ShownRows.Select(r => r.titleLabel.Text)];

    /// <summary>
    /// Single throws when no shown row or more than one has the title, so titles must be unique
    /// within a list.
    /// </summary>
    public NewsItemWidget NewsRow(string title) => Screen.newsSubScreen.ShownRows.Single(r => r.titleLabel.Text == title);

    public MailItemWidget MailRow(string title) => Screen.mailSubScreen.ShownRows.Single(r => r.titleLabel.Text == title);

    /// <summary>A title's look: (font size, bold).</summary>
    public static (float size, bool bold) Look(TextLabel title) => (title.FontSize, title.Bold);

    public bool LoaderShown => SubmitServerHoldUI.instance!.canvas.Enabled;

    public void Dispose() => Menu.Dispose();
}

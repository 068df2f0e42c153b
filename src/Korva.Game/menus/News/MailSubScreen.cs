/*
 * Supplies the PostListSubScreen base with the mails, their order, their rows and the detail view.
 * A tapped row raises onClick, and OpenMail hands its mail to the MailInspectSubScreen. When a
 * claim there is settled, onClaimedClose runs ComeBack.
 */
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.News;

namespace Ostrel.Korva.Menus;

/// <summary>The mail list: unclaimed first, then newest first; a tap opens the mail with its claim.</summary>
public sealed class MailSubScreen : PostListSubScreen<MailItemData, MailItemWidget>
{
    public const string NoMailText = "No mail right now.\nRewards sent to you arrive here.";

    public required MailInspectSubScreen mailInspectSubScreen { get; init; }

    public void SetScreenManager(ScreenManager screenManager) => mailInspectSubScreen.SetScreenManager(screenManager);

    protected override string EmptyNotice => NoMailText;

    protected override List<MailItemData>? Items(NewsManager news) => news.Mails;

    /// <summary>
    /// Sorts the given list in place by the mail's own CompareTo; mails that compare equal may land
    /// in either order.
    /// </summary>
    protected override void Sort(List<MailItemData> items) => items.Sort((a, b) => a.CompareTo(b));

    protected override MailItemWidget MakeRow(UiNode node)
    {
        node.Add(new MailItemWidget(), out var row);
        row.onClick += OpenMail;
        return row;
    }

    protected override void Bind(MailItemWidget row, MailItemData item)
    {
        row.SetData(item);
        row.SetVisuals();
    }

    protected override void HideDetail() => mailInspectSubScreen.Hide();

    protected override void Awake()
    {
        base.Awake();
        mailInspectSubScreen.onClaimedClose += ComeBack;
    }

    private void OpenMail(MailItemData mail)
    {
        // Set before SetVisuals, which draws from cachedData and would otherwise show the mail
        // opened before, or nothing on the first tap.
        mailInspectSubScreen.cachedData = mail;
        mailInspectSubScreen.SetVisuals();
    }
}

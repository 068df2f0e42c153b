using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>One mail in the list: icon, title, date, the reward's amount and the read or unread look. A tap opens it.</summary>
public sealed partial class MailItemWidget : Component
{
    public const string NoDataError = "[MailItemWidget] No MailItemData assigned to this widget!";
    public const string AmountFormat = "x{0}";

    private PostRowParts parts = null!;

    public event MailItemClickEvent? onClick;

    public MailItemData? cachedData { get; private set; }

    public Button button => parts.button;

    public TextLabel titleLabel => parts.titleLabel;

    public void SetData(MailItemData? data) => cachedData = data;

    public void SetVisuals()
    {
        if (cachedData is not { } data)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        parts.titleLabel.Text = data.Title ?? string.Empty;
        parts.dateLabel.Text = PostLook.Date(data.DatePublished);
        PostLook.SetIcon(parts.icon, data.IconId, PostRowParts.IconSide);
        parts.amountLabel!.Text = string.Format(CultureInfo.InvariantCulture, AmountFormat, data.ItemAmount);
        PostLook.Apply(data.IsRead, parts.titleLabel, parts.unreadPip, parts.readDimmer);
    }

    protected override void Awake()
    {
        parts = PostRowParts.Build(UiNode.On(GameObject), withAmount: true);
        parts.button.OnClick.AddListener(OnClicked);
    }

    private void OnClicked()
    {
        if (cachedData is not { } data)
        {
            Log.Error(NoDataError);
            return;
        }

        onClick?.Invoke(data);
        SetVisuals();
    }
}

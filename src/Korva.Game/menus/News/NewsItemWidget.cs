using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>One news post in the list: icon, title, date and the read or unread look. A tap opens the post.</summary>
public sealed partial class NewsItemWidget : Component
{
    public const string NoDataError = "[NewsItemWidget] No NewsItemData assigned to this widget!";

    private PostRowParts parts = null!;

    public event NewsItemClickEvent? onClick;

    public NewsItemData? cachedData { get; private set; }

    public Button button => parts.button;

    public TextLabel titleLabel => parts.titleLabel;

    public void SetData(NewsItemData? data) => cachedData = data;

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
        PostLook.Apply(data.IsRead, parts.titleLabel, parts.unreadPip, parts.readDimmer);
    }

    protected override void Awake()
    {
        parts = PostRowParts.Build(UiNode.On(GameObject), withAmount: false);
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

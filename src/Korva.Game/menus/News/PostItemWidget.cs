using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>One post in a list (news or mail): icon, title, date and the read or unread look. A tap opens it.</summary>
public abstract class PostItemWidget<TData> : Component
    where TData : BasePostItemData
{
    private PostRowParts parts = null!;

    public TData? cachedData { get; private set; }

    public Button button => parts.button;

    public TextLabel titleLabel => parts.titleLabel;

    /// <summary>The error logged for a tap on a row given no post.</summary>
    protected abstract string MissingDataError { get; }

    /// <summary>Whether the row has a label for the reward's amount.</summary>
    protected virtual bool WithAmount => false;

    public void SetData(TData? data) => cachedData = data;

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
        ShowMore(parts, data);
        PostLook.Apply(data.IsRead, parts.titleLabel, parts.unreadPip, parts.readDimmer);
    }

    /// <summary>Fills what this kind of post shows beyond the common row.</summary>
    protected virtual void ShowMore(PostRowParts row, TData data)
    {
    }

    /// <summary>Tells the list that the post was tapped.</summary>
    protected abstract void Clicked(TData data);

    protected override void Awake()
    {
        parts = PostRowParts.Build(UiNode.On(GameObject), WithAmount);
        parts.button.OnClick.AddListener(OnClicked);
    }

    private void OnClicked()
    {
        if (cachedData is not { } data)
        {
            Log.Error(MissingDataError);
            return;
        }

        Clicked(data);
        SetVisuals();
    }
}

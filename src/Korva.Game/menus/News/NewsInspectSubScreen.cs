/*
 * Shows one news post over the list and closes it again. ShowNews fills the header and text,
 * starts the picture through ShowPicture and marks the post read last; Hide, also the back
 * button's action, closes the view. A picture can arrive after the view has changed, so afterLoad
 * doubles as the token of the request still wanted: an answer counts only while its own callback
 * is stored there. Both methods need the parts that Awake builds.
 */
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Services;

namespace Ostrel.Korva.Menus;

/// <summary>
/// An open news post: header, picture and text. Opening it marks it read; the header keeps the look it had before.
/// The picture fades in when it had to be downloaded; one that arrives after the view closed or moved on to
/// another post is dropped.
/// </summary>
public sealed class NewsInspectSubScreen : Component
{
    public const string BackText = "BACK";
    public const float FadeSeconds = 0.333f;
    public const float PictureHeight = 450f;

    private PostHeaderParts header = null!;
    private RectTransform content = null!;

    public Canvas canvas { get; private set; } = null!;

    public TextLabel titleLabel => header.titleLabel;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public TextLabel contentLabel { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public LoadingGroup loadingGroup { get; private set; } = null!;

    public LoaderRotator loader { get; private set; } = null!;

    public RawImage newsImage { get; private set; } = null!;

    /// <summary>The picture callback of the request now running; cleared on hide, replaced by the next post.</summary>
    public Action<Texture?>? afterLoad { get; private set; }

    /// <summary>The post shown, or null once hidden.</summary>
    public NewsItemData? shownData { get; private set; }

    public bool IsOpen => canvas.Enabled;

    public void ShowNews(NewsItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        canvas.Enabled = true;
        canvasGroup.Interactable = true;
        shownData = data;
        header.Set(data.IconId, data.Title, data.DatePublished);
        contentLabel.Text = data.Content ?? string.Empty;
        ShowPicture(data.ImageUrl);
        // Must run before UpdateNewsRead: IsRead is taken here as it stood before this opening, so
        // a new post keeps its pip and large title while it is being read.
        PostLook.Apply(data.IsRead, header.titleLabel, header.unreadPip, header.readDimmer);
        KorvaGameFramework.NewsManager.UpdateNewsRead(data);
    }

    public void Hide()
    {
        canvas.Enabled = false;
        canvasGroup.Interactable = false;
        // With afterLoad empty, a picture still on its way fails the check in its callback and
        // can't appear in the closed view.
        afterLoad = null;
        shownData = null;
        newsImage.KillTweens();
        loadingGroup.ShowLoader(false);
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        BuildLayout();
        backButton.OnClick.AddListener(Hide);
        Hide();
    }

    private void BuildLayout()
    {
        var sheet = UiNode.On(GameObject).Image(NewsSprites.Sheet, type: ImageType.SLICED);
        header = PostHeaderParts.Build(sheet);
        var picture = sheet.Panel("Picture").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f)
            .Position(0, -(PostHeaderParts.Height + 48)).Size(-64, PictureHeight);
        picture.RawImage(color: Color.Clear).NoRaycast();
        newsImage = picture.Get<RawImage>();
        loadingGroup = LoadingGroup.Build(picture, spinnerSide: 140);
        loader = loadingGroup.loaderRotator;

        // The top inset of 0 is only a start value, which PlaceContent replaces on each ShowNews.
        // The bottom inset of 230 keeps the text clear of the back button, which reaches 56 + 140
        // = 196 from the bottom.
        var text = sheet.Panel("Content").Stretch(56, 0, 56, 230)
            .Text("", 38, NewsSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.TOP).NoRaycast();
        content = text.Transform;
        contentLabel = text.Get<TextLabel>();
        contentLabel.Overflow = TextOverflow.TRUNCATE;

        sheet.Panel("BackButton").Anchor(UiAnchor.BOTTOM_CENTER).Pivot(0.5f, 0f).Position(0, 56).Size(460, 140)
            .KorvaButton(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Blue"), out var back)
            .Panel("Label").Stretch(16, 0, 16, 12).Text(BackText, 54, Color.White, bold: true).NoRaycast();
        backButton = back;
    }

    private void ShowPicture(string? url)
    {
        // Stops a fade left from the previous post, which would go on changing the alpha of the
        // image reset below.
        newsImage.KillTweens();
        var hasPicture = !string.IsNullOrEmpty(url);
        newsImage.GameObject.SetActive(hasPicture);
        PlaceContent(hasPicture);
        afterLoad = null;
        if (!hasPicture)
        {
            loadingGroup.ShowLoader(false);
            return;
        }

        newsImage.Texture = null;
        newsImage.Color = Color.Clear;
        loadingGroup.ShowLoader(false);
        // Belongs to this call alone, so a wait for one post's picture can't make another's fade
        // in.
        var waited = false;
        Action<Texture?> found = null!;
        found = texture =>
        {
            if (!ReferenceEquals(afterLoad, found))
            {
                return;
            }

            OnPictureFound(texture, waited);
        };
        // Stored before the request starts, so that an answer given within the Request call itself
        // already passes the check.
        afterLoad = found;
        PictureRequest.Request(url!, found, () =>
        {
            waited = true;
            OnPictureWaiting();
        });
    }

    private void OnPictureWaiting()
    {
        newsImage.Color = Color.Clear;
        loadingGroup.ShowLoader(true);
    }

    /// <summary>
    /// A picture that came without a wait shows at full alpha at once; after a wait it goes from
    /// alpha 0 to 1 in FadeSeconds. On null the image stays clear, and the text keeps its place
    /// below the empty picture area because PlaceContent isn't run again.
    /// </summary>
    private void OnPictureFound(Texture? texture, bool waited)
    {
        afterLoad = null;
        loadingGroup.ShowLoader(false);
        if (texture is null)
        {
            // Another request's download failed: nothing to show, and no white box either.
            return;
        }

        newsImage.Texture = texture;
        newsImage.Color = Color.White;
        if (waited)
        {
            newsImage.Color = Color.White.WithAlpha(0f);
            newsImage.TweenAlpha(1f, FadeSeconds).SetEase(VexCustomEase.Standard);
        }
    }

    // The text starts under the picture, or under the header when the post has none.
    private void PlaceContent(bool underPicture)
    {
        // With a picture the text starts 190 + 48 + 450 + 40 = 728 from the top, without one at
        // 190 + 48 = 238, where the picture would have begun.
        var top = PostHeaderParts.Height + 48 + (underPicture ? PictureHeight + 40 : 0);
        UiNode.On(content.GameObject).Stretch(56, top, 56, 230);
    }
}

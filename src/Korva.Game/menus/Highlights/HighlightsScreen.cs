using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Services;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The highlights tab (ring slot 1), also opened by the main menu's banner: one poster, the current menu banner's
/// picture or the built-in one, which opens the banner's link when tapped. The first visits run the events tutorial
/// until it has been finished once.
/// </summary>
public sealed class HighlightsScreen : MenuTabScreen
{
    public const string BuiltInPoster = "POSTER";
    public const string PosterSpriteName = "HIGHLIGHTS_POSTER";
    public const float HeaderGlowAlpha = 0.24f;
    public const float FadeSeconds = 0.333f;

    /// <summary>The poster's room before the card was first laid out, in canvas units.</summary>
    public static readonly Vector2 PosterArea = new(880, 1180);

    private string? requestedUrl;
    private RectTransform posterArea = null!;

    public Button posterButton { get; private set; } = null!;

    public Image posterImage { get; private set; } = null!;

    public LoadingGroup loadingGroup { get; private set; } = null!;

    public LoaderRotator loader { get; private set; } = null!;

    /// <summary>The downloaded picture shown last; null while the built-in poster shows.</summary>
    public Texture? lastLoadedTexture { get; private set; }

    /// <summary>Put on the screen's object by the menu hub, which holds the footer and the ring it locks.</summary>
    public EventTutorialWidget tutorialWidget => GetRequiredComponent<EventTutorialWidget>();

    protected override string Title => "HIGHLIGHTS";

    protected override string Line => string.Empty;

    protected override Sprite Picture => MenuSprites.Highlights;

    public void SetPoster()
    {
        var url = KorvaGameFramework.MenuBannerData.PosterUrl;
        if (string.IsNullOrEmpty(url))
        {
            requestedUrl = null;
            lastLoadedTexture = null;
            loadingGroup.ShowLoader(false);
            ShowPoster(OstrelGameFramework.SpriteBank.GetSpriteFor(BuiltInPoster));
            return;
        }

        requestedUrl = url;
        loadingGroup.ShowLoader(true);
        PictureRequest.Request(url, texture => OnPosterFound(url, texture));
    }

    public void OnClickPoster() => PosterRoute.Open(KorvaGameFramework.MenuBannerData);

    protected override void BuildCard(UiNode card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var area = card.Panel("PosterArea").Stretch(60, 150, 60, 60);
        posterArea = area.Transform;
        var poster = area.Panel("Poster").Anchor(UiAnchor.CENTER).Size(PosterArea.X, PosterArea.Y);
        var face = poster.KorvaButton(null, out var button, feedback: PressFeedback.GLOW_NO_SHAKE);
        posterButton = button;
        posterImage = face.Get<Image>();
        loadingGroup = LoadingGroup.Build(area, spinnerSide: 140, plateSide: 200);
        loader = loadingGroup.loaderRotator;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        posterButton.OnClick.AddListener(OnClickPoster);
        loadingGroup.ShowLoader(false);
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, OnPlayerDataProcessedFirstTime);
    }

    protected override void OnPayloadSet()
    {
        headerGlow.Color = headerGlow.Color.WithAlpha(HeaderGlowAlpha);
        SetPoster();
    }

    protected override void OnScreenShown()
    {
        if (EngineServices.Settings.GetString(MainMenuScreen.EventsTutorialKey, string.Empty).Length == 0 && !tutorialWidget.IsRunning)
        {
            tutorialWidget.StartTutorial(null);
        }
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen) => headerGlow.Color = headerGlow.Color.WithAlpha(0f);

    private void OnPosterFound(string url, Texture? texture)
    {
        // An answer for a poster that was replaced meanwhile is not shown.
        if (url != requestedUrl)
        {
            return;
        }

        loadingGroup.ShowLoader(false);
        if (texture is null)
        {
            // Another request's download failed; the poster must not stay empty.
            if (posterImage.Sprite is null)
            {
                ShowPoster(OstrelGameFramework.SpriteBank.GetSpriteFor(BuiltInPoster));
            }

            return;
        }

        if (ReferenceEquals(texture, lastLoadedTexture))
        {
            return;
        }

        lastLoadedTexture = texture;
        ShowPoster(Sprite.FromTexture(PosterSpriteName, texture, pivot: new Vector2(0.5f, 0.5f)));
        posterImage.KillTweens();
        posterImage.Color = Color.White.WithAlpha(0f);
        posterImage.TweenAlpha(1f, FadeSeconds).SetEase(VexCustomEase.Standard);
    }

    private void ShowPoster(Sprite sprite)
    {
        posterImage.KillTweens();
        posterImage.Color = Color.White;
        posterImage.Sprite = sprite;
        // The picture keeps its shape, as large as the card's room for it allows (phones differ in height).
        var room = posterArea.Size is { X: > 0, Y: > 0 } laidOut ? laidOut : PosterArea;
        posterButton.Transform.SizeDelta = PictureFit.Inside(room, sprite.Size);
    }

    private void OnPlayerDataProcessedFirstTime()
    {
        ServiceManager.OnPlayerDataProcessed.Unsubscribe(OnPlayerDataProcessedFirstTime);
        SetPoster();
    }
}

/*
 * Awake builds the banner and ends with SetData(null), so it starts hidden until a caller hands
 * over a promotion. SetData stores the promotion, sizes the slot and requests the picture, which
 * may arrive after a later SetData. OnClick reads the stored promotion, picks the answer type by
 * its id and runs Fetch, which opens the matching pop-up. SetData relies on the button and picture
 * that Awake creates.
 */
using System.Collections;
using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.ClientModels.Xmas2019;
using Ostrel.Services;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The shop's promotion banner: the picture of the promotion the stock answer names, hidden when it names none. A tap
/// fetches the promotion with "getShopPromo" and opens its seasonal lucky draw. Placed on a slot of the shop's list,
/// whose height it sets: the banner's when shown, nothing when hidden.
/// </summary>
public sealed class ShopPromoButton : Component
{
    public const float Width = 860f;
    public const float Height = 136f;
    public const string BannerName = "Banner";
    public const string UnknownPromoLog = "[ShopPromoButton] Unknown Promo Id: ";
    public const string FetchFailedHeader = "OOPS";
    public const string FetchFailedText = "Something didn't work quite right. Please try again.";

    /// <summary>
    /// Null when the object has no LayoutElement; the height is then left alone.
    /// </summary>
    private LayoutElement? slot;
    /// <summary>
    /// Number of the latest SetData call, by which late pictures are dropped: if promotion A took 2
    /// and B then took 3, A's texture finds 2 != 3 and is ignored.
    /// </summary>
    private int request;

    public Button b { get; private set; } = null!;

    public RawImage bannerImage { get; private set; } = null!;

    public ShopPromo? cachedPromo { get; private set; }

    /// <summary>Shows the banner of <paramref name="promo"/>, or hides it for none.</summary>
    public void SetData(ShopPromo? promo)
    {
        cachedPromo = promo;
        // Counted before the null return, so hiding the banner also drops a picture still loading.
        var ticket = ++request;
        b.GameObject.SetActive(promo is not null);
        if (slot is not null)
        {
            slot.PreferredHeight = promo is null ? 0f : Height;
        }

        if (promo is null)
        {
            return;
        }

        // A fade left from the previous promotion would go on changing the alpha set below.
        bannerImage.KillTweens();
        // Turned true only by the loader's last callback: a picture that comes without it appears
        // at once, one that comes after it fades in.
        var waited = false;
        if (ImageLoader.instance is not { } loader || string.IsNullOrEmpty(promo.Url))
        {
            Found(null);
            return;
        }

        loader.RequestTexture2D(promo.Url, Found, () =>
        {
            waited = true;
            bannerImage.Color = Color.White.WithAlpha(0f);
        });

        void Found(Texture? texture)
        {
            // The picture may also arrive once the image is gone.
            if (ticket != request || bannerImage.IsDestroyed)
            {
                return;
            }

            bannerImage.Color = Color.White;
            // A null texture, from the loader or from the early exit above, shows the fallback
            // picture.
            bannerImage.Texture = texture ?? OstrelGameFramework.SpriteBank.FallbackTexture2D;
            if (waited)
            {
                bannerImage.Color = Color.White.WithAlpha(0f);
                OstrelTweenShortcuts.Fade(bannerImage, 1f, VoucherPicture.FadeSeconds).SetEase(VexCustomEase.Standard);
            }
        }
    }

    public void OnClick()
    {
        switch (cachedPromo?.Id)
        {
            // Covers both no promotion and a promotion without an id.
            case null:
                return;
            case var id when id == SeasonalDraw.Christmas.PromoId:
                StartRoutine(Fetch<Xmas2019ShopPromoResult>(id, answer =>
                    OstrelGameFramework.ScreenManager.Show<Xmas2019LuckyDrawPopUp, Xmas2019LuckyDrawPayload>(new() { Data = answer }, ScreenShowType.OVERLAY)));
                return;
            case var id when id == SeasonalDraw.ChineseNewYear.PromoId:
                StartRoutine(Fetch<CNY2020ShopPromoResult>(id, answer =>
                    OstrelGameFramework.ScreenManager.Show<CNY2020LuckyDrawPopUp, CNY2020LuckyDrawPayload>(new() { Data = answer }, ScreenShowType.OVERLAY)));
                return;
            case var id:
                Log.Warning(UnknownPromoLog + id);
                return;
        }
    }

    protected override void Awake()
    {
        slot = GameObject.GetComponent<LayoutElement>();
        var root = UiNode.On(GameObject);
        var banner = root.Panel(BannerName).Anchor(UiAnchor.CENTER).Size(Width, Height);
        // The picture is the button's face, so it grows when pressed.
        var face = banner.KorvaButton(null, out var button, OnClick);
        face.Get<Image>().Color = Color.Clear;
        // Ignores raycasts so that taps reach the button's face, whose own image is transparent.
        face.Panel("Picture").Stretch().RawImage().NoRaycast().Out(out RawImage picture);
        b = button;
        bannerImage = picture;
        bannerImage.Color = Color.White.WithAlpha(0f);
        // Must come last: SetData uses b at once, and bannerImage for a promotion.
        SetData(null);
    }

    private static IEnumerator Fetch<T>(string id, Action<T> open)
    {
        SubmitServerHoldUI.ShowLoader();
        yield return ServiceManager.WaitForShopPromoResult<T>(id, out var slot);
        // Hidden before the result is checked, so a failed fetch doesn't leave the loader up.
        SubmitServerHoldUI.HideLoader();
        if (!slot.TryGetResult(out var answer, out _))
        {
            SharedPopUps.Acknowledge(FetchFailedHeader, FetchFailedText);
            yield break;
        }

        open(answer);
    }
}

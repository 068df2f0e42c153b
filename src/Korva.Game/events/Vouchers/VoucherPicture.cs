using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Services;

namespace Ostrel.Korva.Events;

/// <summary>
/// A voucher's picture, as every voucher and lucky-draw view shows it: transparent with the loader while it has to
/// be fetched, then shown, fading in only when it had to wait. A cached picture shows at once.
/// </summary>
public sealed class VoucherPicture(RawImage image, LoadingGroup loading)
{
    public const float FadeSeconds = 0.333f;

    private int request;
    private bool waited;

    /// <summary>The picture shown now (the share card takes it).</summary>
    public Texture? Shown => image.Texture;

    public bool Waited => waited;

    public void Request(string? url)
    {
        // A late answer for the voucher shown before must not replace this one's picture.
        var ticket = ++request;
        waited = false;
        image.KillTweens();
        if (ImageLoader.instance is not { } loader || string.IsNullOrEmpty(url))
        {
            Found(ticket, null);
            return;
        }

        loader.RequestTexture2D(url, t => Found(ticket, t), () =>
        {
            image.Color = Color.White.WithAlpha(0f);
            waited = true;
            loading.ShowLoader(true);
        });
    }

    private void Found(int ticket, Texture? picture)
    {
        if (ticket != request || image.IsDestroyed)
        {
            return;
        }

        image.Color = Color.White;
        image.Texture = picture ?? OstrelGameFramework.SpriteBank.FallbackTexture2D;
        loading.ShowLoader(false);
        if (waited)
        {
            image.Color = Color.White.WithAlpha(0f);
            OstrelTweenShortcuts.Fade(image, 1f, FadeSeconds).SetEase(VexCustomEase.Standard);
        }
    }
}

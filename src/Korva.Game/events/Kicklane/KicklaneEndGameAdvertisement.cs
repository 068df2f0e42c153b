using System.Collections;
using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Services;

namespace Ostrel.Korva.Events;

/// <summary>
/// The advert area of the check-in result: the event's advert addresses are fetched once ("getAds"), the first
/// picture to arrive is shown, and later rounds show a random one of those fetched. A picture that could not be
/// downloaded is kept as the image loader's fallback picture. A failed fetch leaves the loader spinning, and the next
/// round tries again.
/// </summary>
public sealed class KicklaneEndGameAdvertisement : Component
{
    public const string DoneLog = "Done populating!";

    private bool populating;

    public RawImage adImage { get; private set; } = null!;

    public LoadingGroup loadingGroup { get; private set; } = null!;

    public bool initialized { get; private set; }

    /// <summary>The pictures fetched, in arrival order; kept as long as the scene object.</summary>
    public List<Texture> cachedAdList { get; } = [];

    public void ShowAd()
    {
        if (initialized)
        {
            SetRandomAd();
        }
        else
        {
            Init();
        }
    }

    public void Init()
    {
        loadingGroup.ShowLoader(true);
        if (populating)
        {
            // The pictures of the first fetch are still coming; the first to arrive will be shown.
            return;
        }

        ServiceManager.GetAdvertisements(GameEventEntries.KicklaneId, OnSuccess, null);
    }

    public void OnSuccess(AdUrlResult res)
    {
        ArgumentNullException.ThrowIfNull(res);
        StartRoutine(Populate(res.Urls ?? []));
    }

    public void SetRandomAd()
    {
        if (cachedAdList.Count == 0)
        {
            adImage.Texture = null;
            return;
        }

        loadingGroup.ShowLoader(false);
        adImage.Texture = cachedAdList[EngineServices.Engine.Random.Range(0, cachedAdList.Count)];
        adImage.Color = adImage.Color with { A = 1f };
    }

    public IEnumerator Populate(IReadOnlyList<string> urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        populating = true;
        var first = true;
        var arrived = false;
        foreach (var url in urls)
        {
            if (ImageLoader.instance is not { } loader)
            {
                break;
            }

            loader.RequestTexture2D(url, picture =>
            {
                // Any answer lets the requests go on. A failed download comes as the fallback picture and takes its
                // slot like any other; a request that waited on a failed one gets nothing to keep.
                arrived = true;
                if (picture is null)
                {
                    return;
                }

                cachedAdList.Add(picture);
                if (first)
                {
                    first = false;
                    loadingGroup.ShowLoader(false);
                    adImage.Texture = picture;
                    adImage.Color = adImage.Color with { A = 1f };
                }
            });
            while (!arrived)
            {
                yield return null;
            }

            yield return null;
        }

        Log.Info(DoneLog);
        populating = false;
        initialized = true;
    }

    protected override void Awake()
    {
        var node = UiNode.On(GameObject);
        node.Panel("Frame").Stretch().Image(null, EventSprites.KicklanePitch).NoRaycast();
        node.Panel("AdImage").Stretch(6, 6, 6, 6).RawImage().NoRaycast().Out(out RawImage image);
        image.Color = image.Color with { A = 0f };
        var group = LoadingGroup.Build(node, spinnerSide: 110, plateSide: 160);
        group.ShowLoader(false);
        adImage = image;
        loadingGroup = group;
    }
}

using System.Numerics;
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Trophies;

namespace Ostrel.Korva.Menus;

/// <summary>
/// One slot of the trophy rack: the trophy's picture for its rank (the unranked picture before the first), its name,
/// and for an infinite trophy the extra rank number on a badge. Tapping it reports the trophy.
/// </summary>
public sealed class TrophyButton : Component
{
    public const float PictureSize = 300f;

    /// <summary>Where the shelf board stands, from the slot's middle: under the trophy's base.</summary>
    public const float ShelfOffset = -118f;

    private const float PictureLift = 30f;

    private TextLabel nameLabel = null!;

    public Image image { get; private set; } = null!;

    /// <summary>Where the rank badge goes, by <see cref="TrophyRankLabelPosition"/>: top, middle, bottom of the picture.</summary>
    public IReadOnlyList<RectTransform> rankLabelPosRectTransforms { get; private set; } = [];

    public GameObject infiniteRankGroup { get; private set; } = null!;

    public TextLabel infiniteRankLabel { get; private set; } = null!;

    public TrophyModel? model { get; private set; }

    /// <summary>Raised with the slot's trophy when it is tapped.</summary>
    public event Action<TrophyModel>? onClick;

    public void Set(TrophyModel trophy)
    {
        ArgumentNullException.ThrowIfNull(trophy);
        model = trophy;
        Revalidate();
    }

    public void Revalidate()
    {
        if (model is null)
        {
            return;
        }

        nameLabel.Text = model.Data.displayName;
        if (model.Rank == 0)
        {
            GameObject.SetActive(!model.Data.isSecret);
            image.Sprite = model.Data.unrankedSprite ?? KorvaFallbacks.Sprite;
            infiniteRankGroup.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        image.Sprite = model.GetSprite() ?? KorvaFallbacks.Sprite;
        if (!model.Data.isInfinite)
        {
            infiniteRankGroup.SetActive(false);
            return;
        }

        var number = model.GetInfiniteRank();
        infiniteRankLabel.Text = number.ToString(CultureInfo.InvariantCulture);
        infiniteRankGroup.SetActive(number > 0);
        var anchor = rankLabelPosRectTransforms[Math.Clamp((int)model.Data.rankLabelPosition, 0, rankLabelPosRectTransforms.Count - 1)];
        infiniteRankGroup.Transform.AnchoredPosition = anchor.AnchoredPosition;
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var face = root.KorvaButton(null, out var button, OnClicked, PressFeedback.GLOW_NO_SHAKE);
        face.Panel("Picture").Anchor(UiAnchor.CENTER).Position(0, PictureLift).Size(PictureSize, PictureSize)
            .Image(KorvaFallbacks.Sprite).NoRaycast().Out(out Image picture);
        image = picture;
        face.Panel("Name").Anchor(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)).Position(0, ShelfOffset - 44).Size(0, 56)
            .Text("", 34, Color.White, bold: true).NoRaycast().Out(out nameLabel);
        nameLabel.WordWrap = false;
        nameLabel.MinFontSize = 24;

        // Anchors over the picture's right half, at its top, middle and bottom.
        var anchors = new RectTransform[3];
        float[] heights = [PictureLift + 100f, PictureLift, PictureLift - 100f];
        for (var i = 0; i < anchors.Length; i++)
        {
            face.Panel("RankLabelPos" + i.ToString(CultureInfo.InvariantCulture)).Anchor(UiAnchor.CENTER)
                .Position((PictureSize / 2f) - 40f, heights[i]).Size(10, 10).NoRaycast().Out(out GameObject pos);
            anchors[i] = pos.Transform;
        }

        rankLabelPosRectTransforms = anchors;
        face.Panel("InfiniteRank").Anchor(UiAnchor.CENTER).Size(96, 96).Image(TrophyRoomSprites.RankBadge).NoRaycast()
            .Out(out GameObject group)
            .Panel("Number").Stretch(6, 6, 6, 10).Text("", 44, Color.White, bold: true).NoRaycast().Out(out TextLabel number);
        infiniteRankGroup = group;
        infiniteRankLabel = number;
        group.SetActive(false);
        _ = button;
    }

    private void OnClicked()
    {
        if (model is not null)
        {
            onClick?.Invoke(model);
        }
    }
}

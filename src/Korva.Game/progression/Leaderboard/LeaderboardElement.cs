using System.Globalization;
using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// One row of the weekly leaderboard: rank, portrait, name and score. A fake friend shows the sprite bank's portrait;
/// a real friend their social picture, fetched once per id and kept for the life of the game, with the placeholder
/// until it arrives. Place it on a sized node: <c>node.Add(new LeaderboardElement(), out var row)</c>.
/// </summary>
public class LeaderboardElement : Component
{
    public const string FriendPictureName = "FB_FRIEND_PICTURE";

    /// <summary>Long names are set smaller, down to this, before the rest is clipped.</summary>
    private const float NameMinFontSize = 26f;

    // The entry whose picture this row waits for; an answer for an entry shown before is not put on this row.
    private string? awaitedFbId;

    public Image portraitImage { get; protected set; } = null!;

    public TextLabel rankLabel { get; protected set; } = null!;

    public TextLabel nameLabel { get; private set; } = null!;

    public TextLabel scoreLabel { get; private set; } = null!;

    /// <summary>The portrait's sprite when the row was made: the placeholder.</summary>
    public Sprite? basePortraitImage { get; private set; }

    /// <summary>Friends' portraits by social id, shared by every row for as long as the game runs.</summary>
    public static IReadOnlyDictionary<string, Sprite> cachedPortraitsRuntime => Portraits;

    private static Dictionary<string, Sprite> Portraits => EngineServices.Globals<PortraitCache>().portraits;

    public virtual void SetAndShow(MergedLeaderboardEntry entry, int index)
    {
        ArgumentNullException.ThrowIfNull(entry);
        GameObject.SetActive(true);
        if (GameObject.GetComponent<Image>() is { } plate)
        {
            plate.Sprite = LeaderboardService.IsPlayerEntry(entry) ? LeaderboardSprites.PlayerPlate : LeaderboardSprites.RowPlate;
        }

        rankLabel.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        nameLabel.Text = entry.DisplayName;
        scoreLabel.Text = entry.score.ToString(CultureInfo.InvariantCulture);
        SetPortrait(entry);
    }

    public void SetPortrait(MergedLeaderboardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        awaitedFbId = null;
        if (entry.fakeFriendData is { } fake)
        {
            portraitImage.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(fake.portraitId);
            return;
        }

        var fbId = entry.fbId;
        if (Portraits.TryGetValue(fbId, out var cached))
        {
            portraitImage.Sprite = cached;
            return;
        }

        portraitImage.Sprite = basePortraitImage;
        awaitedFbId = fbId;
        ServiceManager.GetFBPicture(fbId, texture => OnPicture(fbId, texture), () => OnNoPicture(fbId));
    }

    public void ResetItem() => GameObject.SetActive(false);

    /// <summary>The whole picture as it came, whatever its size, cut round: the portrait frame scales it.</summary>
    public static Sprite SpriteOf(Texture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return Sprite.FromTexture(FriendPictureName, RoundPicture.Of(picture), new Rect(0, 0, picture.Width, picture.Height), pivot: Vector2.Zero);
    }

    protected override void Awake()
    {
        Build(UiNode.On(GameObject));
        basePortraitImage = portraitImage.Sprite;
    }

    /// <summary>Builds the row's look and sets the four labels and the portrait.</summary>
    protected virtual void Build(UiNode root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Image(LeaderboardSprites.RowPlate).NoRaycast();
        root.Panel("Rank").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(10, 2).Size(90, 80)
            .Text("", 44, SetupSprites.Navy, bold: true).NoRaycast().Out(out TextLabel rank);
        BuildPortrait(root.Panel("Portrait").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(108, 2).Size(96, 96));
        root.Panel("Name").Stretch(224, 10, 200, 10)
            .Text("", 38, SetupSprites.Ink, HorizontalAlignment.LEFT, bold: true).NoRaycast().Out(out TextLabel name);
        root.Panel("Score").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-24, 2).Size(180, 80)
            .Text("", 44, SetupSprites.Navy, HorizontalAlignment.RIGHT, bold: true).NoRaycast().Out(out TextLabel score);
        rankLabel = rank;
        SetNameAndScore(name, score);
    }

    /// <summary>Sets <see cref="nameLabel"/> and <see cref="scoreLabel"/>, each on one line; long names are set smaller, then clipped.</summary>
    protected void SetNameAndScore(TextLabel name, TextLabel score)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(score);
        nameLabel = name;
        scoreLabel = score;
        name.WordWrap = false;
        name.MinFontSize = NameMinFontSize;
        name.Overflow = TextOverflow.MASKED;
        score.WordWrap = false;
    }

    /// <summary>The portrait in a round frame on <paramref name="node"/>; sets <see cref="portraitImage"/>.</summary>
    protected void BuildPortrait(UiNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Image(LeaderboardSprites.PortraitFrame).NoRaycast();
        node.Panel("Picture").Stretch(6, 6, 6, 6).Image(KorvaGameFramework.GameData.defaultPortrait).NoRaycast().Out(out Image picture);
        portraitImage = picture;
    }

    private void OnPicture(string fbId, Texture? texture)
    {
        if (texture is null || texture.Width == 0 || texture.Height == 0)
        {
            OnNoPicture(fbId);
            return;
        }

        if (!Portraits.TryGetValue(fbId, out var sprite))
        {
            sprite = SpriteOf(texture);
            Portraits[fbId] = sprite;
        }

        if (!IsDestroyed && awaitedFbId == fbId)
        {
            portraitImage.Sprite = sprite;
            awaitedFbId = null;
        }
    }

    private void OnNoPicture(string fbId)
    {
        if (!IsDestroyed && awaitedFbId == fbId)
        {
            portraitImage.Sprite = basePortraitImage;
            awaitedFbId = null;
        }
    }

    private sealed class PortraitCache
    {
        public readonly Dictionary<string, Sprite> portraits = new(StringComparer.Ordinal);
    }
}

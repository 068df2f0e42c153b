using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// The player's portrait on its own picture: their social profile picture while signed in (once it has arrived),
/// otherwise the game data's default portrait. It follows the social service's picture updates for as long as it
/// lives. Add it after the picture: <c>node.Image().Add(new PortraitHandler())</c>.
/// </summary>
public sealed class PortraitHandler : Component
{
    public Image portraitImage { get; private set; } = null!;

    /// <summary>Where the signed-in player's picture comes from.</summary>
    public IProfilePictureSource social { get; init; } = SocialProfilePictures.Located;

    public void UpdatePortrait() =>
        portraitImage.Sprite = social.IsLoggedIn && social.ProfilePicture is { } picture
            ? picture
            : KorvaGameFramework.GameData.defaultPortrait;

    protected override void Awake() =>
        portraitImage = GetRequiredComponent<Image>();

    // Shown at once as well, so a portrait never waits blank for the first update.
    protected override void Start()
    {
        social.onPictureUpdated.Subscribe(this, UpdatePortrait);
        UpdatePortrait();
    }
}

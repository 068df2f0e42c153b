using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Ostrel.BackendService;

namespace Ostrel.Korva;

/// <summary>
/// The social service's picture as portraits read it: <see cref="ServiceManager.FacebookService"/>, read at each use,
/// so a portrait follows whichever service the game chose.
/// </summary>
public sealed class SocialProfilePictures : IProfilePictureSource
{
    public static SocialProfilePictures Located { get; } = new();

    private SocialProfilePictures()
    {
    }

    public bool IsLoggedIn => ServiceManager.FacebookService.IsLoggedIn;

    public Sprite? ProfilePicture => ServiceManager.FacebookService.ProfilePicture;

    public GameEvent onPictureUpdated => ServiceManager.FacebookService.onPictureUpdated;
}

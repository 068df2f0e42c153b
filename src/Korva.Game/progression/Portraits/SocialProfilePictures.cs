using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Game.Platform;
using Ostrel.BackendService;

namespace Ostrel.Korva;

/// <summary>
/// The social service's picture as portraits read it: the sign-in state of <see cref="ServiceManager.FacebookService"/>,
/// read at each use. The service does not fetch pictures yet, so no picture arrives and the update is never raised.
/// </summary>
public sealed class SocialProfilePictures : IProfilePictureSource
{
    public static SocialProfilePictures Located { get; } = new();

    private SocialProfilePictures()
    {
    }

    public bool IsLoggedIn => ServiceManager.FacebookService.IsLoggedIn;

    public Sprite? ProfilePicture => null;

    public GameEvent onPictureUpdated => EngineServices.Globals<Updates>().onPictureUpdated;

    private sealed class Updates
    {
        public readonly GameEvent onPictureUpdated = new();
    }
}

using Korva.Engine.Scenes;
using Korva.Engine.Sprites;

namespace Ostrel.Korva;

/// <summary>What a portrait reads of the social service: whether the player is signed in, their picture, and its updates.</summary>
public interface IProfilePictureSource
{
    bool IsLoggedIn { get; }

    /// <summary>The player's picture; null until one arrived.</summary>
    Sprite? ProfilePicture { get; }

    /// <summary>Raised when the picture arrived or the player signed out.</summary>
    GameEvent onPictureUpdated { get; }
}

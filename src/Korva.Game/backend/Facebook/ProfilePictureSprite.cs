using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Ostrel.BackendService.Facebook;

/// <summary>How a graph picture becomes a portrait sprite: its 100 x 100 corner, pivot at the origin.</summary>
public static class ProfilePictureSprite
{
    public const float Side = 100f;

    /// <summary>A picture smaller than the portrait gives a sprite of its own size rather than reading past its edge.</summary>
    public static Sprite From(Texture picture, string name)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var region = new Rect(0, 0, Math.Min(Side, picture.Width), Math.Min(Side, picture.Height));
        return Sprite.FromTexture(name, picture, region, pivot: Vector2.Zero);
    }
}

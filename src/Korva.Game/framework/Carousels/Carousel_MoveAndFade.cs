using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>A marker a scene may place beside a slideshow; it does nothing.</summary>
public sealed class Carousel_MoveAndFade : Component;

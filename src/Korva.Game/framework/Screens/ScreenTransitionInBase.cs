using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>How a screen appears. <see cref="Animate"/> calls its completion exactly once when done.</summary>
public abstract class ScreenTransitionInBase : Component
{
    public abstract void Animate(Action? onComplete);
}

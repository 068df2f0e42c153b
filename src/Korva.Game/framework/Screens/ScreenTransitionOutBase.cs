using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>How a screen disappears. <see cref="Animate"/> calls its completion exactly once when done.</summary>
public abstract class ScreenTransitionOutBase : Component
{
    public abstract void Animate(Action? onComplete);
}

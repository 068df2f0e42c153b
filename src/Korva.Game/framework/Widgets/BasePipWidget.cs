using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>One dot of a page indicator, lit or not.</summary>
public abstract class BasePipWidget : Component
{
    public abstract void Set(bool on);
}

/*
 * Creates the event, layout and display systems for one engine and registers each under its own
 * frame phase, so constructing this object is what hooks them up; the properties expose those same
 * registered instances.
 */
using Korva.Engine.Display;
using Korva.Engine.Input;

namespace Korva.Engine.UI;

/// <summary>The engine's UI frame systems: pointer routing, layout and the display list.</summary>
public sealed class UiSystems
{
    internal UiSystems(GameEngine engine)
    {
        EventSystem = new EventSystem(engine);
        Layout = new LayoutSystem();
        Display = new DisplayBuilder(engine);
        engine.AddSystem(FramePhase.INPUT, EventSystem);
        engine.AddSystem(FramePhase.LAYOUT, Layout);
        engine.AddSystem(FramePhase.RENDER, Display);
    }

    public EventSystem EventSystem { get; }

    public LayoutSystem Layout { get; }

    public DisplayBuilder Display { get; }
}

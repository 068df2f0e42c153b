using Korva.Engine.Scenes;
namespace Korva.Engine;

/// <summary>An engine service stepped once per frame in its phase (tweens, pointer routing, layout, display).</summary>
public interface IFrameSystem
{
    void Step(GameEngine engine);

    /// <summary>Called when a scene unloads: drop everything that belongs to it.</summary>
    void OnSceneUnloaded(Scene scene);
}

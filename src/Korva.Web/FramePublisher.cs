using Korva.Engine;
using Korva.Engine.Display;
using Korva.Engine.Scenes;

namespace Korva.Web;

/// <summary>
/// After each frame's display list is built, hands it to the pages as the changes since the last frame sent, or whole
/// when a page asks for that; nothing when it draws the same. Encoded here on the game thread, so the game may reuse
/// the list at once.
/// </summary>
internal sealed class FramePublisher(PageHub hub) : IFrameSystem
{
    private readonly FrameEncoder encoder = new(new TextureStore());

    public void Step(GameEngine engine) => Publish(engine.LastFrame);

    public void Publish(DisplayList frame)
    {
        var whole = hub.TakeWholeFrameRequest();
        if (hub.Count == 0)
        {
            // A page that connects asks for a whole frame.
            return;
        }

        if (encoder.Encode(frame, whole) is { } encoded)
        {
            hub.PublishFrame(encoded);
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}

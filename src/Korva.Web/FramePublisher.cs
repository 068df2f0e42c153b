using Korva.Engine;
using Korva.Engine.Display;
using Korva.Engine.Scenes;

namespace Korva.Web;

/// <summary>
/// After each frame's display list is built, hands it to the pages when it differs from the last one sent. The list
/// is copied and encoded here on the game thread, so the game may reuse it at once.
/// </summary>
internal sealed class FramePublisher(PageHub hub) : IFrameSystem
{
    private readonly DisplayList lastSent = new();
    private readonly TextureStore textures = new();
    private bool sentAny;

    public void Step(GameEngine engine) => Publish(engine.LastFrame);

    /// <summary>Sends <paramref name="frame"/> unless it draws the same as the last one sent.</summary>
    public void Publish(DisplayList frame)
    {
        if (sentAny && frame.SameAs(lastSent))
        {
            return;
        }

        lastSent.CopyFrom(frame);
        sentAny = true;
        hub.PublishFrame(FrameEncoder.Encode(lastSent, textures));
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}

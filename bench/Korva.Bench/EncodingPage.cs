using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Web;

namespace Korva.Bench;

/// <summary>
/// Encodes each frame's display list after it is built, as the host's publisher does for a connected page, and counts
/// the bytes of the messages.
/// </summary>
internal sealed class EncodingPage : IFrameSystem
{
    private readonly FrameEncoder encoder = new(new TextureStore());

    public long Bytes { get; private set; }

    public int Frames { get; private set; }

    public static EncodingPage On(GameEngine engine)
    {
        var page = new EncodingPage();
        engine.AddSystem(FramePhase.RENDER, page);
        return page;
    }

    public void Step(GameEngine engine)
    {
        Frames++;
        Bytes += encoder.Encode(engine.LastFrame)?.Message.Length ?? 0;
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}

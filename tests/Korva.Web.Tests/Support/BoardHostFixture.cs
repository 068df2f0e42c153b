using Korva.Engine;
using Korva.Game.Tests.Match3.View.Support;

namespace Korva.Web.Tests.Support;

/// <summary>The host with a board scene in place of the game's first scene, loaded before the loop starts.</summary>
public sealed class BoardHostFixture : GameHostFixture
{
    private BoardScene? scene;

    internal BoardScene Scene => scene ?? throw new InvalidOperationException("The board scene has not been loaded.");

    /// <summary>The input each frame of the game saw.</summary>
    public InputRecorder Input { get; } = new();

    internal Task<T> OnGameThread<T>(Func<BoardScene, T> read) => base.OnGameThread(_ => read(Scene));

    internal Task<bool> Until(Func<BoardScene, bool> condition, TimeSpan? timeout = null) => base.Until(_ => condition(Scene), timeout);

    protected override void Configure(GameEngine engine)
    {
        engine.AddSystem(FramePhase.INPUT, Input);
        scene = BoardScene.Load(engine, BoardLayouts.Three);
    }
}

using Korva.Game.Match3.Round;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The host with the game's first scene; a test loads the round scene with <see cref="StartRound"/> once its page is
/// open, so the page sees the round from its countdown on.
/// </summary>
public sealed class RoundHostFixture : GameHostFixture
{
    private RoundScene? scene;

    internal RoundScene Scene => scene ?? throw new InvalidOperationException("The round scene has not been loaded.");

    /// <summary>
    /// Loads a new round scene at the end of the game thread's next frame; the round starts by itself and lasts as
    /// long as <paramref name="config"/> says (the round's defaults when not given).
    /// </summary>
    internal async Task StartRound(GameConfig? config = null)
    {
        var loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await OnGameThread(engine => engine.LoadScene(RoundScene.SceneName, s =>
        {
            scene = RoundScene.Build(s, config);
            loaded.TrySetResult();
        }));
        await loaded.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    internal Task<T> OnGameThread<T>(Func<RoundScene, T> read) => base.OnGameThread(_ => read(Scene));

    internal Task<bool> Until(Func<RoundScene, bool> condition, TimeSpan? timeout = null) => base.Until(_ => condition(Scene), timeout);
}

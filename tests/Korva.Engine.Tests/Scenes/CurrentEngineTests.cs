namespace Korva.Engine.Tests.Scenes;

/// <summary>Which engine game code reads: the running one. Alone, since every engine that runs moves it.</summary>
[Collection("Log")]
public sealed class CurrentEngineTests : IDisposable
{
    private readonly EngineFixture first = new();
    private readonly EngineFixture second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void The_current_engine_is_the_one_that_ticked_or_switched_scenes_last()
    {
        Assert.Same(second.Engine, GameEngine.Current);

        first.Frames(1);
        Assert.Same(first.Engine, GameEngine.Current);

        second.Engine.LoadScene("Other", _ => { });
        Assert.Same(second.Engine, GameEngine.Current);

        first.Engine.MakeCurrent();
        Assert.Same(first.Engine, GameEngine.Current);
    }

    [Fact]
    public void Releasing_leaves_no_engine_current_only_when_it_was_the_current_one()
    {
        first.Engine.ReleaseCurrent();
        Assert.Same(second.Engine, GameEngine.Current);

        second.Engine.ReleaseCurrent();
        Assert.Null(GameEngine.Current);
    }

    [Fact]
    public void Each_engine_keeps_its_own_globals_across_scene_loads()
    {
        first.Engine.Globals.Get<Counter>().Value = 3;
        first.Engine.ReloadScene();

        Assert.Equal(3, first.Engine.Globals.Get<Counter>().Value);
        Assert.Equal(0, second.Engine.Globals.Get<Counter>().Value);
    }

    private sealed class Counter
    {
        public int Value { get; set; }
    }
}

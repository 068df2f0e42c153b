/*
 * Checks when a screen stops being called: a backend answer belongs to one showing, and a static
 * subscription to the screen's life. ProbeScreen subscribes when it awakes, asks the backend when
 * its payload is set, and records what reaches it in Answers and Heard. StartWithProbe loads the
 * scene that holds the probe, so it comes before any Show. The last test runs two games side by
 * side to show that state read through statics belongs to an engine.
 */
using Korva.Engine.Scenes;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Framework.Kit;

/// <summary>A screen's late answers and static subscriptions end with its show and its life.</summary>
public sealed class ScreenLifetimeTests : IDisposable
{
    private const string Function = "probe";

    private readonly GameHarness game = new();

    public ScreenLifetimeTests()
    {
        game.Settings.SetString("REGION", "SG");
        // The delay of 3 frames leaves the request pending after Show, so a test can hide the
        // screen before the answer comes.
        game.Backend.Answer(Function, "{\"n\":1}").AnswerAfterFrames(Function, 3);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_answer_that_arrives_while_the_screen_is_shown_reaches_it()
    {
        var probe = StartWithProbe();

        game.Show<ProbeScreen, EmptyScreenPayload>(null);
        Assert.Equal(1, game.Backend.Pending);
        game.StepUntil(() => game.Backend.Pending == 0, what: "the answer");

        Assert.Equal(["{\"n\":1}"], probe.Answers);
    }

    [Fact]
    public void An_answer_that_arrives_after_the_hide_is_dropped_even_when_the_screen_is_shown_again()
    {
        var probe = StartWithProbe();
        game.Show<ProbeScreen, EmptyScreenPayload>(null);
        game.Screens.Pop();
        Assert.False(probe.IsShown);
        game.Frames(1);
        // Gives the second request 10 frames, which keeps the two answers apart. After the 1 frame
        // above and the 5 below, the first answer (due after 3) has come and the second has not,
        // so an empty list means the first was dropped.
        game.Backend.AnswerAfterFrames(Function, 10);
        game.Show<ProbeScreen, EmptyScreenPayload>(null);

        game.Frames(5);

        Assert.Empty(probe.Answers);
        game.StepUntil(() => game.Backend.Pending == 0, what: "the second answer");
        // One entry, not two: the second showing gets its own answer and nothing from the first.
        Assert.Single(probe.Answers);
    }

    [Fact]
    public void A_screen_listening_to_a_static_event_is_not_called_after_a_scene_reload()
    {
        var first = StartWithProbe();
        game.Engine.ReloadScene();
        game.Frames(1);
        var second = game.Screen<ProbeScreen>();
        Assert.NotSame(first, second);

        ProbeEvents.Changed.Raise("after reload");

        Assert.True(first.IsDestroyed);
        Assert.Empty(first.Heard);
        Assert.Equal(["after reload"], second.Heard);
        // The destroyed screen's subscription is really gone, not merely silent.
        Assert.Equal(1, ProbeEvents.Changed.Count);
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_state()
    {
        using var fresh = new GameHarness(seed: 2);
        game.Start();
        fresh.Start();

        game.Frames(1);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal([(typeof(FirstLaunchRegionSelectionScreen), ScreenShowType.REPLACE)], fresh.Stack);

        // Static state is read from the engine that stepped last.
        game.Frames(1);
        SubmitServerHoldUI.ShowLoader();
        Assert.True(GameManager.SuppressBackButton);
        // Stepping the other game makes its engine the one that statics read, so the same property
        // now gives that game's false. Stepping back gives true again, so the first game's value
        // was kept, not reset.
        fresh.Frames(1);
        Assert.False(GameManager.SuppressBackButton);
        game.Frames(1);
        Assert.True(GameManager.SuppressBackButton);
    }

    private ProbeScreen StartWithProbe()
    {
        game.Engine.LoadScene(KorvaFirstScene.SceneName, scene =>
        {
            KorvaFirstScene.Build(scene);
            KorvaFirstScene.AddScreen<ProbeScreen>(scene.Find("Screens")!, 20);
        });
        game.Frames(1);
        return game.Screen<ProbeScreen>();
    }

    private static class ProbeEvents
    {
        /// <summary>
        /// Looked up in the current engine's globals on each access instead of being held in a
        /// static field, so two engines in one process do not share subscribers.
        /// </summary>
        public static GameEvent<string> Changed => Korva.Game.Platform.EngineServices.Globals<Holder>().changed;

        private sealed class Holder
        {
            public readonly GameEvent<string> changed = new();
        }
    }

    /// <summary>Asks the backend when shown and listens to a static event for its lifetime.</summary>
    private sealed class ProbeScreen : ScreenBase<EmptyScreenPayload>
    {
        public List<string> Answers { get; } = [];

        public List<string> Heard { get; } = [];

        /// <summary>
        /// The screen passes itself as the owner, which is how the subscription ends with it;
        /// nothing here unsubscribes by hand.
        /// </summary>
        protected override void OnAwake() => ProbeEvents.Changed.Subscribe(this, Heard.Add);

        /// <summary>
        /// WhileShown ties the callback to this showing. With Answers.Add passed directly, an
        /// answer to an earlier showing would still be recorded.
        /// </summary>
        protected override void OnPayloadSet() =>
            ServiceManager.BackendService.ExecuteCloudCode(Function, new object(), WhileShown<string>(Answers.Add), null);

        public override void OnReceiveBackButtonContext() => ScreenManager.Pop();
    }
}

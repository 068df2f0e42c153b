/*
 * Tests GameEvent, a list of handlers called in the order they subscribed. A handler may be tied
 * to an owning component, and then ends with that owner, whether through Destroy or a scene
 * reload; one without an owner stays until it is unsubscribed. The event is held by the test and
 * not by the scene, so it outlives both. The remaining tests cover throwing handlers and changes
 * made while a raise is running.
 */
using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Scenes;

public sealed class GameEventTests : IDisposable
{
    private readonly EngineFixture f = new();
    private readonly GameEvent<string> changed = new();
    private readonly List<string> heard = [];

    public void Dispose() => f.Dispose();

    [Fact]
    public void Handlers_run_in_subscription_order_until_their_owner_is_destroyed()
    {
        var first = f.Scene.CreateObject("First").AddComponent<Listener>();
        var second = f.Scene.CreateObject("Second").AddComponent<Listener>();
        changed.Subscribe(first, s => heard.Add("first " + s));
        changed.Subscribe(second, s => heard.Add("second " + s));

        changed.Raise("a");
        first.GameObject.Destroy();
        changed.Raise("b");

        Assert.Equal(["first a", "second a", "second b"], heard);
        // The dead owner's subscription is gone from the count, not merely skipped.
        Assert.Equal(1, changed.Count);
    }

    [Fact]
    public void A_scene_reload_ends_every_subscription_its_components_made()
    {
        var listener = f.Scene.CreateObject("Listener").AddComponent<Listener>();
        changed.Subscribe(listener, heard.Add);
        // Has no owner, so the reload must leave it in place.
        changed.Subscribe(s => heard.Add("plain " + s));

        f.Engine.ReloadScene();
        changed.Raise("x");

        Assert.Equal(["plain x"], heard);
    }

    [Fact]
    public void A_guarded_raise_reports_a_throwing_handler_and_still_calls_the_next()
    {
        var events = new GameEvent();
        var calls = new List<string>();
        var failures = new List<string>();
        events.Subscribe(() => throw new InvalidOperationException("first"));
        events.Subscribe(() => calls.Add("second"));

        // The callback receives each exception, and the raise goes on to the next handler.
        events.Raise(e => failures.Add(e.Message));

        Assert.Equal(["second"], calls);
        Assert.Equal(["first"], failures);
    }

    [Fact]
    public void A_plain_raise_lets_a_handler_s_exception_through()
    {
        var events = new GameEvent();
        events.Subscribe(() => throw new InvalidOperationException("first"));

        Assert.Throws<InvalidOperationException>(() => events.Raise());
    }

    [Fact]
    public void An_owner_destroyed_by_an_earlier_handler_of_the_same_raise_is_skipped()
    {
        var late = f.Scene.CreateObject("Late").AddComponent<Listener>();
        // Subscribed first, so it destroys the owner just before that owner's handler is due. The
        // owner therefore has to be checked at each call, not once at the start of the raise.
        changed.Subscribe(_ => late.GameObject.Destroy());
        changed.Subscribe(late, heard.Add);

        changed.Raise("x");

        Assert.Empty(heard);
    }

    [Fact]
    public void Unsubscribing_and_subscribing_during_a_raise_count_from_the_next_one()
    {
        var events = new GameEvent();
        var calls = new List<string>();
        // The first raise logs only "once", as the handler added during it has to wait. The second
        // logs only "added", as Once has removed itself. Had the new handler run at once, "added"
        // would appear twice.
        void Once()
        {
            calls.Add("once");
            events.Unsubscribe(Once);
            events.Subscribe(() => calls.Add("added"));
        }

        events.Subscribe(Once);
        events.Raise();
        events.Raise();

        Assert.Equal(["once", "added"], calls);
    }

    /// <summary>
    /// Has no behaviour; it only serves as an owner whose lifetime a test can end.
    /// </summary>
    private sealed class Listener : Component;
}

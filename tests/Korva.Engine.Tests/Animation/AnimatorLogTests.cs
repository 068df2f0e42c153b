/*
 * Checks that a missing event receiver is reported once and not on every loop: the 0.1 s clip
 * passes its event about ten times in the second played, yet a single warning may name 'OnBlink'.
 */
using Korva.Engine.Animation;
using Korva.Engine.Diagnostics;

namespace Korva.Engine.Tests.Animation;

public sealed class AnimatorLogTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void An_event_without_a_receiver_warns_once()
    {
        using var cap = new LogCapture();
        var animator = fx.Scene.CreateObject("Panel").AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Blink", new AnimationClip("Blink", 0.1f, loop: true).AddEvent(0.05f, "OnBlink"));
        animator.Controller = c;

        fx.Seconds(1);

        Assert.Single(cap.Entries, e => e.Level == LogLevel.WARNING && e.Message.Contains("'OnBlink'", StringComparison.Ordinal));
    }
}

/*
 * Checks that an exception in one tween callback is logged and does not stop the other tweens.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class TweenFailureTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_failing_callback_is_logged_and_every_other_tween_goes_on()
    {
        using var cap = new LogCapture();
        // With rethrowing on, the exception would leave the frame instead of being logged.
        fx.Engine.RethrowComponentExceptions = false;
        var other = 0f;
        var completed = 0;
        // With no delay this throws before the tween below ends at 0.1 s.
        fx.Engine.Tweens.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        fx.Engine.Tweens.To(() => other, v => other = v, 1f, 0.1f).OnComplete(() => completed++);

        fx.Seconds(0.5);

        Assert.Equal(1, completed);
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[Tweens]", StringComparison.Ordinal));
    }
}

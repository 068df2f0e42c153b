/*
 * Measures that an engine tick allocates no managed memory on its thread while tweens run. Plain
 * tweens, transform shortcuts and sequences all loop without end, so none finishes during the
 * measurement.
 */
using System.Numerics;
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var values = new float[20];
        for (var i = 0; i < values.Length; i++)
        {
            // A for variable is shared by the lambdas, which would all read index 20 after the
            // loop; the copy gives each its own.
            var index = i;
            fx.Engine.Tweens.To(() => values[index], v => values[index] = v, 1f, 0.5f + (i * 0.05f)).SetLoops(-1, LoopType.YOYO);
        }

        for (var i = 0; i < 20; i++)
        {
            var rect = fx.Scene.CreateObject("Box" + i).Transform;
            rect.TweenAnchoredPosition(new Vector2(100, 50), 0.75f).SetLoops(-1, LoopType.YOYO).SetEase(Ease.OUT_BACK);
            rect.TweenRotation(new Vector3(0, 0, -360), 1f, RotateMode.FAST_BEYOND_360).SetLoops(-1).SetEase(Ease.LINEAR);
        }

        for (var i = 0; i < 10; i++)
        {
            var rect = fx.Scene.CreateObject("Seq" + i).Transform;
            fx.Engine.Tweens.Sequence()
                .Append(rect.TweenScale(1.2f, 0.3f))
                .Join(rect.PunchPosition(new Vector3(10, 0, 0), 0.5f))
                .AppendInterval(0.1f)
                .AppendCallback(() => { })
                .Append(rect.TweenScale(1f, 0.3f).SetEase(new CubicBezier(0.4f, 0f, 0.2f, 1f)))
                .SetLoops(-1);
        }

        // Lets one-time costs, such as starting the tweens, fall before the first reading.
        fx.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            fx.Engine.Tick(EngineFixture.Frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 20 plain tweens, 40 shortcuts and 10 sequences; the steps inside a sequence are not
        // counted. This also shows that none has stopped.
        Assert.Equal(70, fx.Engine.Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }
}

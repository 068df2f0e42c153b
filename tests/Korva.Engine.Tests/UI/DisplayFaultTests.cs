/*
 * Checks that a graphic which throws while it is drawn costs only its own output: the error is
 * logged with the object's path and the graphics after it still reach the frame.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class DisplayFaultTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Faulty_graphic_is_logged_and_the_rest_of_the_frame_draws()
    {
        // With rethrowing on, the exception would leave ui.Frames and fail the test before the log
        // could be read.
        ui.Engine.RethrowComponentExceptions = false;
        var canvas = ui.Canvas();
        canvas.Panel("Broken").Size(10, 10).With<BrokenGraphic>();
        canvas.Panel("Fine").Size(10, 10).Image(color: Color.White);
        // The capture has to be open before the frame runs, because the error is logged while the
        // frame is being built.
        using var log = new LogCapture();

        ui.Frames();

        Assert.Single(ui.Frame.Of(DisplayOp.RECT));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.Contains("Canvas/Broken", StringComparison.Ordinal));
    }

    private sealed class BrokenGraphic : Graphic
    {
        protected internal override void Populate(DrawContext context) => throw new InvalidOperationException("broken on purpose");
    }
}

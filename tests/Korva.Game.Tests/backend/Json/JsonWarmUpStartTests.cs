using Ostrel.Korva;

namespace Korva.Game.Tests.Backend.Json;

/// <summary>The warm-up starts once no page waits for its first frame, once only, and says when it is done.</summary>
public sealed class JsonWarmUpStartTests
{
    private readonly TaskCompletionSource firstFrameSent = new();
    private readonly TaskCompletionSource warmUp = new();
    private bool pageWaiting;
    private int runs;

    private JsonWarmUpStart NewStart() => new(() => pageWaiting, firstFrameSent.Task, () =>
    {
        runs++;
        return warmUp.Task;
    });

    [Theory]
    [InlineData(false, false, 1)] // no page: nothing to delay
    [InlineData(true, false, 0)] // a page waits for its first frame
    [InlineData(true, true, 1)] // its first frame has been written to it
    public void Warm_up_starts_after_the_frame_only_when_no_page_waits_for_its_first(bool page, bool sent, int expected)
    {
        pageWaiting = page;
        if (sent)
        {
            firstFrameSent.SetResult();
        }

        var start = NewStart();
        start.Step(null!);

        Assert.Equal(expected, runs);
        Assert.Equal(expected == 1, start.Started);
    }

    [Fact]
    public void Warm_up_held_for_a_page_starts_at_the_frame_after_its_first_was_written_and_only_once()
    {
        pageWaiting = true;
        var start = NewStart();
        start.Step(null!);
        start.Step(null!);
        Assert.Equal(0, runs);

        firstFrameSent.SetResult();
        start.Step(null!);
        start.Step(null!);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void Done_completes_when_the_warm_up_has_run_not_when_it_starts()
    {
        var start = NewStart();
        start.Step(null!);
        Assert.False(start.Done.IsCompleted);

        warmUp.SetResult();

        Assert.True(start.Done.IsCompleted);
    }
}

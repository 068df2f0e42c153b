using Ostrel.Korva;

namespace Korva.Game.Tests.Backend.Json;

/// <summary>The warm-up starts at the frame after a page has been written its first frame, and once only.</summary>
public sealed class JsonWarmUpStartTests
{
    private readonly TaskCompletionSource firstFrameSent = new();
    private int runs;

    private JsonWarmUpStart NewStart() => new(firstFrameSent.Task, () =>
    {
        runs++;
        return Task.CompletedTask;
    });

    [Theory]
    [InlineData(false, 0)] // the page still waits for its first frame, or no page has come
    [InlineData(true, 1)] // its first frame has been written to it
    public void Warm_up_starts_only_once_a_first_frame_has_been_written_to_a_page(bool sent, int expected)
    {
        if (sent)
        {
            firstFrameSent.SetResult();
        }

        var start = NewStart();
        start.Step(null!);

        Assert.Equal(expected, runs);
        Assert.Equal(sent, start.Running is not null);
    }

    [Fact]
    public void Warm_up_held_for_the_first_frame_starts_at_the_frame_after_and_only_once()
    {
        var start = NewStart();
        start.Step(null!);
        start.Step(null!);
        Assert.Equal(0, runs);

        firstFrameSent.SetResult();
        start.Step(null!);
        start.Step(null!);

        Assert.Equal(1, runs);
    }
}

namespace Korva.Web.Tests;

/// <summary>
/// The methods a start compiles are recorded for the next start until its login has applied its data, however long a
/// first launch waits on the region screen before it, and a moment after; a host that stops first writes what it has.
/// </summary>
public sealed class StartUpJitProfileTests
{
    private readonly TaskCompletionSource login = new();
    private readonly TaskCompletionSource stopping = new();
    private readonly Dictionary<TimeSpan, TaskCompletionSource> waits = [];

    // Waits that end only when the test ends them; continuations run at once, so each step is seen in order.
    private Task Wait(TimeSpan time)
    {
        var wait = new TaskCompletionSource();
        waits[time] = wait;
        return wait.Task;
    }

    private Task Start() => StartUpJitProfile.StopLaterAsync(login.Task, stopping.Task, Wait);

    [Fact]
    public void Recording_goes_on_until_the_login_has_applied_its_data_and_a_moment_after()
    {
        var stopped = Start();
        Assert.False(stopped.IsCompleted);

        login.SetResult();
        Assert.False(stopped.IsCompleted);

        waits[StartUpJitProfile.AfterLogin].SetResult();
        Assert.True(stopped.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_login_that_never_ends_is_recorded_for_the_longest_time_only()
    {
        var stopped = Start();

        waits[StartUpJitProfile.Longest].SetResult();
        waits[StartUpJitProfile.AfterLogin].SetResult();

        Assert.True(stopped.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_host_that_stops_before_its_login_writes_what_it_recorded()
    {
        var stopped = Start();

        stopping.SetResult();

        Assert.True(stopped.IsCompletedSuccessfully);
    }
}

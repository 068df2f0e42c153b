/*
 * Drives a LoginChainRun directly, without ServiceManager or a backend, to check that a run has
 * one outcome. Its success, error and fallback callbacks all write to one list, so a test sees
 * both how often and in which order they were called. Answer runs a step's handler and turns an
 * exception into a failure, while FailureOf gives the error handler for a named step.
 */
using System.Collections;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Login;

/// <summary>One run of the login chain reports exactly once, whatever its answers do.</summary>
public sealed class LoginChainRunTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly List<string> reports = [];
    private readonly LoginChainRun run;

    public LoginChainRunTests()
    {
        game.Engine.MakeCurrent();
        run = new LoginChainRun(
            () => reports.Add("success"),
            code => reports.Add("error " + code),
            (code, onError) =>
            {
                reports.Add("fallback " + code);
                // Passing the code on is what produces the caller's error, so an ordinary failure
                // leaves two entries: "fallback X", then "error X".
                onError?.Invoke(code);
            });
    }

    public void Dispose() => game.Dispose();

    private void Later(int frames, Action answer) => game.Engine.StartRoutine(AfterFrames(frames, answer));

    private static IEnumerator AfterFrames(int frames, Action answer)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        answer();
    }

    [Fact]
    public void A_step_that_throws_after_starting_the_next_ends_the_run_once_and_the_next_answer_is_dropped()
    {
        run.Answer("getTitleData", () =>
        {
            // Scheduled before the throw, so this answer arrives two frames later, when the run
            // has already ended. If it were handled, "success" would join the list.
            Later(2, () => run.Answer("getPlayerData", run.Succeed));
            throw new InvalidOperationException("applying the title failed");
        });
        game.Frames(5);

        // The exception carries no ErrorCode, so the run reports UNKNOWN.
        Assert.Equal(["fallback UNKNOWN", "error UNKNOWN"], reports);
        Assert.True(run.Ended);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fallback_that_throws_still_reports_the_failure_to_the_caller_once(bool reportsFirst)
    {
        var throwing = new LoginChainRun(
            () => reports.Add("success"),
            code => reports.Add("error " + code),
            (code, onError) =>
            {
                // With true the caller has been told before the throw and must not be told again;
                // with false the run has to report the code itself.
                if (reportsFirst)
                {
                    onError?.Invoke(code);
                }

                throw new InvalidOperationException("the local files could not be applied");
            });

        throwing.Answer("getTitleData", () => throwing.Fail(ErrorCode.TIMEOUT));
        // A second failure after the end. Its UNKNOWN must not appear beside TIMEOUT.
        throwing.FailureOf("getPlayerData")(ErrorCode.UNKNOWN);

        Assert.Equal(["error TIMEOUT"], reports);
        Assert.Contains(game.Log.Messages, m => m.StartsWith("[ServiceManager] The offline fallback failed: the local files could not be applied", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_after_the_success_is_not_reported()
    {
        run.Answer("fetchNews", run.Succeed);
        run.FailureOf("late")(ErrorCode.TIMEOUT);

        Assert.Equal(["success"], reports);
    }

    [Fact]
    public void An_answer_that_arrives_during_another_waits_until_it_has_been_handled()
    {
        var order = new List<string>();

        run.Answer("getTitleData", () =>
        {
            // Called while the title handler is still running. Handled at once, it would put
            // "player" before "title applied".
            run.Answer("getPlayerData", () => order.Add("player"));
            order.Add("title applied");
        });

        Assert.Equal(["title applied", "player"], order);
    }

    [Fact]
    public void A_failure_of_a_caller_step_skips_the_fallback()
    {
        // FailToCaller, unlike Fail, leaves no "fallback UNKNOWN" entry.
        run.Answer("LinkFacebookToAccount", () => run.FailToCaller(ErrorCode.UNKNOWN));

        Assert.Equal(["error UNKNOWN"], reports);
    }
}

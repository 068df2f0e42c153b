/*
 * Checks which log lines reach a LogCapture. A plain capture follows the asynchronous flow that
 * opened it, including tasks started from there, while LogCapture.Of follows an engine on whatever
 * thread it runs. The tests write from inside and outside that scope, then compare Messages with
 * the exact lines expected.
 */
using Korva.Engine.Diagnostics;

namespace Korva.Engine.Tests.Diagnostics;

/// <summary>Whose lines a capture records: its flow's and the work that flow starts, or, on request, the whole process's.</summary>
public sealed class LogCaptureTests
{
    [Fact]
    public async Task A_capture_records_its_flow_and_the_work_it_starts_but_not_a_flow_beside_it()
    {
        var mark = Guid.NewGuid().ToString("N");
        using var log = new LogCapture();
        var other = new TaskCompletionSource();

        Log.Info(mark + " own");
        await Task.Run(() => Log.Warning(mark + " started"));
        // The unsafe variant does not pass on the execution context, so this work runs as a
        // separate flow although it is queued from here; Task.Run would carry the capture along.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            Log.Info(mark + " elsewhere");
            other.SetResult();
        }, null);
        await other.Task.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal([mark + " own", mark + " started"], log.Messages.Where(m => m.StartsWith(mark, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Two_flows_writing_at_once_each_capture_only_their_own_lines()
    {
        using var start = new Barrier(2);
        Task<IReadOnlyList<string>> Write(string who) => Task.Run(() =>
        {
            using var log = new LogCapture();
            // Neither flow writes until both captures are open, so the two sets of 200 lines
            // really can overlap.
            Assert.True(start.SignalAndWait(TimeSpan.FromSeconds(10)));
            for (var i = 0; i < 200; i++)
            {
                Log.Info(who);
            }

            return log.Messages;
        });

        var written = await Task.WhenAll(Write("a"), Write("b"));

        Assert.Equal(Enumerable.Repeat("a", 200), written[0]);
        Assert.Equal(Enumerable.Repeat("b", 200), written[1]);
    }

    [Fact]
    public async Task An_engine_s_capture_records_what_runs_under_it_on_any_thread_and_nothing_of_an_engine_beside_it()
    {
        using var mine = new EngineFixture();
        using var other = new EngineFixture();
        using var log = LogCapture.Of(mine.Engine);

        mine.Engine.MainThread.Post(_ => Log.Info("posted to mine"), null);
        Log.Info("written under the other");
        // The frame runs the posted callback on a pool thread, so the line can only be matched
        // through the engine, not the thread.
        await Task.Run(() => mine.Frames(1));
        mine.Engine.MakeCurrent();
        await Task.Run(() => Log.Warning("started under mine"));

        Assert.Equal(["posted to mine", "started under mine"], log.Messages);
    }

    [Fact]
    public async Task An_engine_s_capture_made_inside_an_async_method_still_records_its_frames()
    {
        static async Task<(EngineFixture, LogCapture)> MakeAsync()
        {
            // What an async method sets in its flow is undone for its caller, so a capture tied to
            // that flow alone would miss the frame below.
            await Task.Yield();
            var made = new EngineFixture();
            return (made, LogCapture.Of(made.Engine));
        }

        var (game, log) = await MakeAsync();
        using (game)
        using (log)
        {
            game.Engine.MainThread.Post(_ => Log.Error("in a frame"), null);
            game.Frames(1);

            Assert.Equal(["in a frame"], log.Messages);
        }
    }

    [Fact]
    public async Task A_disposed_capture_records_nothing_more_even_from_work_started_before()
    {
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var log = new LogCapture();
        var later = Task.Run(async () =>
        {
            await go.Task;
            Log.Info("after");
        });

        Log.Info("before");
        // Disposal comes before the waiting task is released, although that task inherited the
        // open capture when it started.
        log.Dispose();
        Log.Info("after dispose");
        go.SetResult();
        await later;

        Assert.Equal(["before"], log.Messages);
    }
}

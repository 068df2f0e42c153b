/*
 * Tests routines, the iterators that a component or the engine runs across frames. Each test
 * starts one on the shared host, steps frames by hand and compares the shared log, or a captured
 * time, with what should have run by then. The code up to the first yield runs inside
 * StartRoutine, so the log may already hold entries before any frame. The later tests cover what
 * ends a routine early: its handle, its owner or a scene reload.
 */
using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<string> log = [];
    private readonly Host host;

    public RoutineTests()
    {
        host = fx.Scene.CreateObject("Host").AddComponent<Host>();
        // One frame passes first, so the host is past its own start-up before a test begins.
        fx.Frames(1);
    }

    public void Dispose() => fx.Dispose();

    private sealed class Host : Component;

    [Fact]
    public void A_started_routine_runs_synchronously_up_to_its_first_yield()
    {
        IEnumerator R()
        {
            log.Add("before");
            yield return null;
            log.Add("after");
        }

        host.StartRoutine(R());
        Assert.Equal(["before"], log);
        fx.Frames(1);
        Assert.Equal(["before", "after"], log);
    }

    [Fact]
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_past_the_time()
    {
        double? resumedAt = null;
        IEnumerator R()
        {
            yield return new WaitForSeconds(0.5);
            resumedAt = fx.Engine.Time.Time;
        }

        var start = fx.Engine.Time.Time;
        host.StartRoutine(R());
        // Thirty frames make up the 0.5 seconds, so after 29 the routine must still be waiting and
        // the thirtieth must resume it. The time is compared to six decimals because frame times
        // add up with rounding.
        fx.Frames(29);
        Assert.Null(resumedAt);
        fx.Frames(1);
        Assert.Equal(start + 0.5, resumedAt!.Value, 6);
    }

    [Fact]
    public void Until_while_and_custom_waits_check_once_per_frame()
    {
        var flag = false;
        var counter = new CountDown(3);
        IEnumerator R()
        {
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return new WaitWhile(() => flag);
            log.Add("while");
            yield return counter;
            log.Add("custom");
        }

        host.StartRoutine(R());
        // Two frames with the flag still false show that the wait is checked again and does not
        // give up.
        fx.Frames(2);
        Assert.Empty(log);
        flag = true;
        fx.Frames(1);
        Assert.Equal(["until"], log);
        flag = false;
        fx.Frames(1);
        Assert.Equal(["until", "while"], log);
        // The counter says "keep waiting" three times and lets go on its fourth read. At one read
        // a frame, three more frames are enough only because the first read comes as soon as the
        // wait is yielded.
        fx.Frames(3);
        Assert.Equal(["until", "while", "custom"], log);
    }

    [Fact]
    public void Nested_routines_run_in_place_and_handles_can_be_awaited()
    {
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }

        IEnumerator Waiter(RoutineHandle other)
        {
            yield return other;
            log.Add("waiter");
        }

        var outer = host.StartRoutine(Outer());
        host.StartRoutine(Waiter(outer));
        // Inner has already run to its own yield inside StartRoutine, without a frame in between.
        // The waiter has logged nothing, as it is held by the handle of the outer routine.
        Assert.Equal(["inner"], log);
        fx.Frames(1);
        // The second frame gives the waiter time to notice that the outer routine is done; the log
        // fixes the order, not the exact frame.
        fx.Frames(1);
        Assert.Equal(["inner", "inner done", "outer", "waiter"], log);
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_in_the_same_frame()
    {
        var late = fx.Scene.CreateObject("Late").AddComponent<LateLogger>();
        late.Log = log;
        fx.Frames(1);
        // Drops the "late" entry of the warm-up frame, so the log holds one frame only.
        log.Clear();
        IEnumerator R()
        {
            yield return null;
            log.Add("resumed");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }

        host.StartRoutine(R());
        fx.Frames(1);
        Assert.Equal(["resumed", "late", "end of frame"], log);
    }

    [Fact]
    public void Stopped_routines_and_routines_of_destroyed_owners_never_resume()
    {
        IEnumerator R(string name)
        {
            yield return null;
            log.Add(name);
        }

        var a = host.StartRoutine(R("a"));
        var other = fx.Scene.CreateObject("Other").AddComponent<Host>();
        var b = other.StartRoutine(R("b"));
        // Two ways to end a routine: a through its handle, b through the destruction of its owner.
        // Both handles must then report done, or code waiting on them would hang.
        host.StopRoutine(a);
        other.GameObject.Destroy();
        fx.Frames(2);

        Assert.Empty(log);
        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines()
    {
        IEnumerator R()
        {
            yield return null;
            log.Add("ran");
        }

        host.StartRoutine(R());
        host.GameObject.SetActive(false);
        // The owner is active again before any frame runs, so an empty log shows that switching
        // off ends the routine for good and does not just pause it.
        host.GameObject.SetActive(true);
        fx.Frames(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Reload_drops_routines_without_running_them()
    {
        IEnumerator R()
        {
            yield return new WaitForSeconds(0.1);
            log.Add("ran");
        }

        fx.Engine.StartRoutine(R());
        fx.Engine.ReloadScene();
        // Far longer than the 0.1 second wait, so a surviving routine would have logged by now.
        fx.Seconds(1);
        Assert.Empty(log);
    }

    private sealed class CountDown(int frames) : CustomYieldInstruction
    {
        private int left = frames;

        /// <summary>
        /// Each read has a side effect: CountDown(3) gives true at 2, 1 and 0, then false at -1. A
        /// second read in the same frame would shorten the wait.
        /// </summary>
        public override bool KeepWaiting => --left >= 0;
    }

    private sealed class LateLogger : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void LateUpdate() => Log.Add("late");
    }
}

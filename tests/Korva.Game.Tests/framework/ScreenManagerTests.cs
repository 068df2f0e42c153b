/*
 * Pins down the screen stack's rules for REPLACE, SWITCH and OVERLAY, for popping, for refused
 * calls and for hides that end late. Four fake screens are registered with one ScreenManager and
 * write their calls into a shared journal, so a test can compare the order of hides, shows and
 * resumes across screens. Tests set up a stack with Start, act, and then compare the journal, the
 * stack read from bottom to top, or the captured log.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Framework;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly List<string> journal = [];
    private readonly ScreenManager manager = new();
    private readonly LogCapture log = new();
    private readonly ScreenA a;
    private readonly ScreenB b;
    private readonly ScreenC c;
    private readonly ScreenD d;

    public ScreenManagerTests()
    {
        a = new ScreenA(journal);
        b = new ScreenB(journal);
        c = new ScreenC(journal);
        d = new ScreenD(journal);
        foreach (var s in new FakeScreen[] { a, b, c, d })
        {
            manager.RegisterScreen(s);
        }
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Writes each entry as screen and show type, bottom first, for example "ScreenA:REPLACE", so
    /// that one comparison covers order and type.
    /// </summary>
    private string[] Stack => manager.Stack.Select(e => $"{e.Screen.GetType().Name}:{e.ShowType}").ToArray();

    private void Show(FakeScreen s, ScreenShowType t, Action? done = null) => manager.ShowScreen(s.GetType(), null, t, done);

    /// <summary>
    /// Shows the entries in order and then empties journal and log, so that assertions see only
    /// what the test does afterwards. The stack and the payload counters are kept, which is why
    /// tests read PayloadSets after this call.
    /// </summary>
    private void Start(params (FakeScreen screen, ScreenShowType type)[] entries)
    {
        foreach (var (s, t) in entries)
        {
            Show(s, t);
        }

        journal.Clear();
        log.Clear();
    }

    [Fact]
    public void Switch_hides_the_top_with_the_new_screen_as_next_and_pop_resumes_it()
    {
        Start((a, ScreenShowType.REPLACE));
        var payloadSetsOfA = a.PayloadSets;
        Show(b, ScreenShowType.SWITCH);
        Assert.Equal(["ScreenA:REPLACE", "ScreenB:SWITCH"], Stack);

        Assert.True(manager.Pop());

        // On a pop the screen that leaves is given itself as the next one, unlike on a switch,
        // where it is given the newcomer.
        Assert.Equal(["ScreenA.Hide(next=ScreenB)", "ScreenB.Show", "ScreenB.Hide(next=ScreenB)", "ScreenA.Resume"], journal);
        Assert.Equal(["ScreenA:REPLACE"], Stack);
        // Resuming hands the payload to the screen once more, hence exactly one set above the
        // count taken before.
        Assert.Equal(payloadSetsOfA + 1, a.PayloadSets);
    }

    [Fact]
    public void Popping_an_overlay_resumes_nothing()
    {
        Start((a, ScreenShowType.REPLACE), (b, ScreenShowType.OVERLAY));
        var payloadSetsOfA = a.PayloadSets;

        manager.Pop();

        Assert.Equal(["ScreenB.Hide(next=ScreenB)"], journal);
        // The screen under an overlay was never hidden, so it gets neither a resume nor its
        // payload again.
        Assert.Equal(payloadSetsOfA, a.PayloadSets);
    }

    [Fact]
    public void Replacing_an_overlay_gives_an_overlay()
    {
        Start((a, ScreenShowType.REPLACE), (b, ScreenShowType.OVERLAY));
        Show(c, ScreenShowType.REPLACE);

        Assert.Equal(["ScreenB.Hide(next=ScreenC)", "ScreenC.Show"], journal);
        // The newcomer takes over the show type of the entry it replaces: C was asked for with
        // REPLACE but is stored as OVERLAY, since A still lies beneath it.
        Assert.Equal(["ScreenA:REPLACE", "ScreenC:OVERLAY"], Stack);
    }

    [Fact]
    public void Switch_over_an_overlay_hides_only_the_overlay_and_popping_later_resumes_it()
    {
        Start((a, ScreenShowType.REPLACE), (b, ScreenShowType.OVERLAY));
        Show(c, ScreenShowType.SWITCH);
        manager.Pop();

        Assert.Equal(["ScreenB.Hide(next=ScreenC)", "ScreenC.Show", "ScreenC.Hide(next=ScreenC)", "ScreenB.Resume"], journal);
        Assert.DoesNotContain(journal, j => j.StartsWith("ScreenA.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screen_lower_in_the_stack_can_be_pushed_again()
    {
        Start((a, ScreenShowType.REPLACE), (b, ScreenShowType.OVERLAY));
        Show(a, ScreenShowType.OVERLAY);
        // Only the top entry is guarded against being shown again, so one screen may stand in the
        // stack twice.
        Assert.Equal(["ScreenA:REPLACE", "ScreenB:OVERLAY", "ScreenA:OVERLAY"], Stack);
    }

    [Fact]
    public void Pop_never_removes_the_last_entry()
    {
        Start((a, ScreenShowType.REPLACE));

        Assert.False(manager.Pop());

        Assert.Empty(journal);
        Assert.Equal(["ScreenA:REPLACE"], Stack);
        Assert.Equal(["[Pre-Pop] Stack count: 1", "[ScreenManager] Pop attempt failed, Reason: Cannot go back anymore!"], log.Messages);
        // Entry 0 is the count line that precedes the attempt, so entry 1 is the refusal.
        Assert.Equal(LogLevel.WARNING, log.Entries[1].Level);
    }

    [Fact]
    public void An_unregistered_type_logs_and_never_calls_back()
    {
        var called = false;
        manager.ShowScreen(typeof(string), null, ScreenShowType.REPLACE, () => called = true);

        // A refused show drops its callback, so callers can't rely on it to learn that the call
        // has ended.
        Assert.False(called);
        Assert.Empty(manager.Stack);
        Assert.True(log.Contains("[ScreenManager] Key does not exist: String", LogLevel.ERROR));
    }

    [Fact]
    public void Showing_the_top_screen_again_changes_nothing()
    {
        Start((a, ScreenShowType.REPLACE));
        var called = false;
        Show(a, ScreenShowType.SWITCH, () => called = true);

        // As with an unknown type, the callback isn't run; the only trace is the warning.
        Assert.False(called);
        Assert.Empty(journal);
        Assert.True(log.Contains("[Screenmanager] Attempting to show the same screen!", LogLevel.WARNING));
    }

    [Fact]
    public void A_second_registration_of_a_type_keeps_the_first()
    {
        var other = new ScreenA(journal);
        manager.RegisterScreen(other);
        Assert.Same(a, manager.GetScreen<ScreenA>());
    }

    [Fact]
    public void Back_goes_to_the_top_screen_and_is_announced()
    {
        Start((a, ScreenShowType.REPLACE), (b, ScreenShowType.OVERLAY));
        IUserInterfaceScreen? announced = null;
        manager.onBackContextSent += s => announced = s;

        manager.SendBackContext();

        Assert.Equal(["ScreenB.Back"], journal);
        Assert.Same(b, announced);
    }

    [Fact]
    public void Push_and_pop_write_their_log_lines_in_order()
    {
        Show(a, ScreenShowType.REPLACE);
        Show(b, ScreenShowType.SWITCH);
        manager.Pop();

        // The whole log is compared, so a changed word or order fails here. It also shows that a
        // pop takes the entry off the stack before hiding the screen: the count of 1 is logged
        // ahead of the hide.
        Assert.Equal(
            [
                "[Pre-Push] Stack count: 0",
                "[ScreenManager] Push, Screen: ScreenA ShowType: REPLACE",
                "[ScreenManager] Pushing to stack, Screen: ScreenA ShowType: REPLACE",
                "[ScreenManager] Showing Screen: ScreenA",
                "[Post-Push] Stack count: 1",
                "[Pre-Push] Stack count: 1",
                "[ScreenManager] Push, Screen: ScreenB ShowType: SWITCH",
                "[ScreenManager] Pushing to stack, Screen: ScreenB ShowType: SWITCH",
                "[ScreenManager] Showing Screen: ScreenB",
                "[Post-Push] Stack count: 2",
                "[Pre-Pop] Stack count: 2",
                "[ScreenManager] Popping from stack, Screen: ScreenB",
                "[Post-Pop] Stack count: 1",
                "[ScreenManager] Hiding Screen ScreenB ShowType: SWITCH",
                "[ScreenManager] Showing Previous Screen: ScreenA",
                "[ScreenManager] Pop attempt successful",
            ],
            log.Messages);
    }

    [Fact]
    public void A_replace_whose_hide_ends_after_an_overlay_arrived_exchanges_the_entry_it_was_meant_for()
    {
        Start((a, ScreenShowType.REPLACE));
        // Keeps A's hide open, so the replace is still unfinished when the overlay is shown. On
        // completion it must exchange A's entry and not whichever one is on top by then, which is
        // C.
        a.HoldHides = true;
        Show(b, ScreenShowType.REPLACE);
        Show(c, ScreenShowType.OVERLAY);
        a.FinishHide();

        Assert.Equal(["ScreenB:REPLACE", "ScreenC:OVERLAY"], Stack);
    }

    [Fact]
    public void A_pop_whose_hide_ends_after_a_switch_arrived_does_not_resume_the_covered_screen()
    {
        Start((a, ScreenShowType.REPLACE), (b, ScreenShowType.SWITCH));
        b.HoldHides = true;
        manager.Pop();
        Show(c, ScreenShowType.SWITCH);
        // Cleared right before the hide ends, so the journal holds only what the late completion
        // causes.
        journal.Clear();
        b.FinishHide();

        // C now covers A, so the pop's pending resume has to lapse; it must not pass to C either,
        // which was shown by its own call.
        Assert.DoesNotContain("ScreenA.Resume", journal);
        Assert.DoesNotContain("ScreenC.Resume", journal);
        Assert.Equal(["ScreenA:REPLACE", "ScreenC:SWITCH"], Stack);
    }

    [Fact]
    public void A_pop_whose_hide_ends_after_an_overlay_arrived_resumes_the_screen_below_not_the_overlay()
    {
        Start((a, ScreenShowType.REPLACE), (b, ScreenShowType.SWITCH));
        b.HoldHides = true;
        manager.Pop();
        Show(c, ScreenShowType.OVERLAY);
        journal.Clear();
        b.FinishHide();

        // An overlay leaves the screen beneath it visible, so here A still has to be resumed
        // although it is no longer on top.
        Assert.Equal(["ScreenA.Resume"], journal);
    }

    [Fact]
    public void A_switch_whose_hide_ends_after_an_overlay_arrived_goes_right_above_the_screen_it_left()
    {
        Start((a, ScreenShowType.REPLACE));
        a.HoldHides = true;
        Show(b, ScreenShowType.SWITCH);
        Show(c, ScreenShowType.OVERLAY);
        a.FinishHide();

        // B belongs directly above A, the screen it was switched from, even though C reached the
        // stack before A's hide ended.
        Assert.Equal(["ScreenA:REPLACE", "ScreenB:SWITCH", "ScreenC:OVERLAY"], Stack);
    }
}

/*
 * Runs each entry of TransitionCases against a fresh rig and checks when its completion callback
 * fires and which state it leaves. A case's Setup builds its objects on the rig and returns the
 * animate delegate; the tests then step the harness clock and read EndState. Because the rig runs
 * on the game harness, disposing the harness ends the test.
 */
using Korva.Game.Tests.Harness;

namespace Korva.Game.Tests.Framework.Transitions;

public sealed class TransitionTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly TransitionRig rig;

    public TransitionTests() => rig = new TransitionRig(game);

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(TransitionCases.Names), MemberType = typeof(TransitionCases))]
    public void A_transition_ends_in_its_state_and_calls_its_completion_once_at_the_end(string name)
    {
        var c = TransitionCases.All[name];
        var animate = c.Setup(rig);
        var completions = 0;

        animate(() => completions++);
        var early = completions;
        // Stops two frames short of the nominal end, so a completion that comes early is caught
        // here; the 0.1 s that follows carries the clock past the end.
        game.Seconds(c.Seconds - (2 * GameHarness.Frame));
        var beforeTheEnd = completions;
        game.Seconds(0.1);
        var atTheEnd = completions;
        var state = c.EndState(rig);
        game.Seconds(1);

        // A case of zero length must complete inside the animate call, so the expected counts are
        // (1, 1, 1, 1); a timed case gives (0, 0, 1, 1).
        var notYet = c.Seconds > 0 ? 0 : 1;
        Assert.Equal((notYet, notYet, 1, 1), (early, beforeTheEnd, atTheEnd, completions));
        Assert.Equal(c.Expected, state);
    }

    [Theory]
    [MemberData(nameof(TransitionCases.Timed), MemberType = typeof(TransitionCases))]
    public void A_second_run_finishes_the_first_so_its_caller_goes_on(string name)
    {
        var c = TransitionCases.All[name];
        var animate = c.Setup(rig);
        var calls = new List<string>();
        animate(() => calls.Add("first"));
        game.Seconds(c.Seconds / 2);

        animate(() => calls.Add("second"));
        // Copied before another frame runs, so "first" can only have come from within the second
        // animate call.
        var atOnce = calls.ToArray();
        game.Seconds(c.Seconds + 0.1);

        Assert.Equal(["first"], atOnce);
        Assert.Equal(["first", "second"], calls);
        Assert.Equal(c.Expected, c.EndState(rig));
    }

    [Fact]
    public void The_round_screen_is_drawn_under_the_board_but_takes_no_input_while_the_board_is_carried_in()
    {
        var animate = TransitionCases.All["KorvaGameplayTransitionIn"].Setup(rig);

        animate(null);
        var during = new List<(bool drawn, bool interactable, string boardParent)>();
        for (var t = 0.0; t < Ostrel.Framework.GameplayTransitionAnimation.GameDuration - 0.05; t += 0.1)
        {
            during.Add((rig.Canvas.Enabled, rig.Group.Interactable, rig.Board.GameObject.Parent!.Name));
            game.Seconds(0.1);
        }

        Assert.All(during, d => Assert.Equal((true, false), (d.drawn, d.interactable)));
        // One sample away from BoardHome is enough, since the board may be home again before
        // sampling stops.
        Assert.Contains(during, d => d.boardParent != "BoardHome");
    }
}

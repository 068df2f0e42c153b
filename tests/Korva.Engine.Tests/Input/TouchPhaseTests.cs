using System.Numerics;
using Korva.Engine.Input;

namespace Korva.Engine.Tests.Input;

/// <summary>
/// What the raw touches show frame by frame when several of a finger's events arrive within one frame: a press is seen
/// as a press at the place pressed and a lift as a lift, each for a frame, while routed events keep their frame.
/// </summary>
public sealed class TouchPhaseTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    public static TheoryData<string, string, string> Sequences => new()
    {
        // name, the events of one frame ("d0@1" press of finger 0 at x 1, "m0@5" its move, "u0@5" its lift), the
        // touches of that frame and the next ones (one "[…]" a frame; "0B@1" finger 0 BEGAN at x 1; S, M, E, C)
        { "a press alone", "d0@1", "[0B@1] [0S@1]" },
        { "a press and a move", "d0@1 m0@5", "[0B@1] [0M@5] [0S@5]" },
        { "a flick", "d0@1 m0@3 m0@5 u0@5", "[0B@1] [0E@5] []" },
        { "a tap", "d0@1 u0@1", "[0B@1] [0E@1] []" },
        { "a cancelled press", "d0@1 c0@1", "[0B@1] [0C@1] []" },
        { "two taps", "d0@1 u0@1 d0@7 u0@7", "[0B@1] [0E@1] [0B@7] [0E@7] []" },
        { "three taps keep the first and the last", "d0@1 u0@1 d0@7 u0@7 d0@9 m0@8 u0@9", "[0B@1] [0E@1] [0B@9] [0E@9] []" },
        { "a press after a flick's lift", "d0@1 m0@3 m0@5 u0@5 m0@6 d0@7 m0@8 m0@9", "[0B@1] [0E@5] [0B@7] [0M@9] [0S@9]" },
        { "a second finger keeps its frame", "d0@1 d1@9 u0@1", "[0B@1 1B@9] [0E@1 1S@9] [1S@9]" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_phase_of_a_finger_shows_for_a_frame(string name, string events, string frames)
    {
        var sent = events.Split(' ').Select(Parse).ToList();
        foreach (var e in sent)
        {
            engine.Engine.Input.QueuePointer(e);
        }

        var routed = new RoutedCount();
        engine.Engine.AddSystem(FramePhase.INPUT, routed);
        var seen = new List<string>();
        for (var i = 0; i < frames.Count(c => c == '['); i++)
        {
            engine.Frames(1);
            seen.Add("[" + string.Join(' ', engine.Engine.Input.Touches.Select(Write)) + "]");
        }

        Assert.True(frames == string.Join(' ', seen), $"{name}: {string.Join(' ', seen)}");
        Assert.Equal(sent.Count, routed.PerFrame[0]);
        Assert.All(routed.PerFrame.Skip(1), count => Assert.Equal(0, count));
    }

    [Fact]
    public void A_lift_after_a_move_in_one_frame_is_not_held_back()
    {
        engine.Engine.Input.QueuePointer(Parse("d0@1"));
        engine.Frames(1);

        engine.Engine.Input.QueuePointer(Parse("m0@5"));
        engine.Engine.Input.QueuePointer(Parse("u0@6"));
        engine.Frames(1);

        Assert.Equal("0E@6", Write(Assert.Single(engine.Engine.Input.Touches)));
    }

    [Fact]
    public void A_flood_of_presses_and_lifts_holds_back_the_next_tap_by_a_frame_or_two_at_most()
    {
        // 3.3 s of a page sending as many presses and lifts as a frame lets through.
        for (var frame = 0; frame < 200; frame++)
        {
            for (var i = 0; i < 128; i++)
            {
                engine.Engine.Input.QueuePointer(Parse("d0@1"));
                engine.Engine.Input.QueuePointer(Parse("u0@1"));
            }

            engine.Frames(1);
        }

        engine.Engine.Input.QueuePointer(Parse("d0@7"));
        engine.Engine.Input.QueuePointer(Parse("u0@7"));
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            engine.Frames(1);
            seen.Add("[" + string.Join(' ', engine.Engine.Input.Touches.Select(Write)) + "]");
        }

        var began = seen.IndexOf("[0B@7]");
        Assert.True(began is >= 0 and <= 2, "The tap after the flood: " + string.Join(' ', seen));
        Assert.Equal(["[0E@7]", "[]", "[]"], seen.Skip(began + 1).Take(3));
    }

    private sealed class RoutedCount : IFrameSystem
    {
        public List<int> PerFrame { get; } = [];

        public void Step(GameEngine stepped) => PerFrame.Add(stepped.Input.PointerEvents.Count);

        public void OnSceneUnloaded(Korva.Engine.Scenes.Scene scene)
        {
        }
    }

    private static PointerEvent Parse(string e)
    {
        var kind = e[0] switch
        {
            'd' => PointerEventKind.DOWN,
            'm' => PointerEventKind.MOVE,
            'u' => PointerEventKind.UP,
            _ => PointerEventKind.CANCEL,
        };
        var at = e.IndexOf('@', StringComparison.Ordinal);
        return new PointerEvent(kind, e[1] - '0', new Vector2(float.Parse(e[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture), 0));
    }

    private static string Write(Touch t) =>
        $"{t.FingerId}{t.Phase.ToString()[0]}@{t.Position.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}

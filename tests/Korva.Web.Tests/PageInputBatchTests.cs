/*
 * Checks how a PageInputBatch gathers the input of one frame: moves of a pointer collapse into the
 * newest one, and the number of events is bounded. The sequences are written in a small text
 * notation, which Parse turns into queued events and Write turns back, so a whole batch compares
 * as one string. Take hands over the gathered events and leaves room for the next frame.
 */
using System.Numerics;
using Korva.Engine.Input;

namespace Korva.Web.Tests;

public sealed class PageInputBatchTests
{
    private readonly PageInputBatch batch = new();

    /// <summary>
    /// In "two fingers", m0@2 replaces m0@1 although m1@7 came between, since merging goes by
    /// pointer. In "a key between moves" the merged move keeps its earlier place before the key but
    /// has the later position. A release ends the run, so moves after it start a new event.
    /// </summary>
    public static TheoryData<string, string, string> Sequences => new()
    {
        // name, events sent ("d0" down of pointer 0, "m0@5" its move to x 5, "u0" up, "k" a key), events taken
        { "moves of a held pointer", "d0 m0@1 m0@2 m0@3", "d0 m0@3" },
        { "moves around a release", "d0 m0@1 m0@2 u0 d0 m0@4 m0@5", "d0 m0@2 u0 d0 m0@5" },
        { "two fingers", "d0 d1 m0@1 m1@7 m0@2 m1@8", "d0 d1 m0@2 m1@8" },
        { "a key between moves", "d0 m0@1 k m0@2", "d0 m0@2 k" },
        { "a move with nothing before it", "m0@1 m0@2", "m0@2" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Moves_of_a_pointer_since_its_last_other_event_are_one_move(string name, string sent, string taken)
    {
        foreach (var e in sent.Split(' '))
        {
            batch.Add(Parse(e));
        }

        // The row's name is passed as the failure message, which is why this is Assert.True and
        // not Assert.Equal.
        Assert.True(taken == string.Join(' ', batch.Take().Select(Write)), name);
    }

    [Fact]
    public void Events_past_the_bound_of_a_frame_are_dropped_and_the_next_frame_takes_more()
    {
        // ToList runs the adds here and once; a lazy sequence would add nothing before Take.
        var outcomes = Enumerable.Range(0, PageInputBatch.MAX_EVENTS + 3).Select(_ => batch.Add(QueuedInput.Of(KeyCode.ESCAPE))).ToList();

        Assert.Equal(PageInputBatch.MAX_EVENTS, batch.Take().Count);
        Assert.Equal(3, outcomes.Count(o => o == PageInputBatch.Outcome.DROPPED));
        Assert.Equal(PageInputBatch.Outcome.ADDED, batch.Add(QueuedInput.Of(KeyCode.ESCAPE)));
    }

    [Fact]
    public void A_million_moves_leave_one_event_behind_a_press()
    {
        batch.Add(Parse("d0"));
        for (var i = 0; i < 1_000_000; i++)
        {
            // The last i is 999,999, so the one surviving move stands at x 999.
            batch.Add(QueuedInput.Of(new PointerEvent(PointerEventKind.MOVE, 0, new Vector2(i % 1000, 5))));
        }

        batch.Add(Parse("u0"));

        Assert.Equal("d0 m0@999 u0", string.Join(' ', batch.Take().Select(Write)));
    }

    /// <summary>
    /// Without "@" x is 0, and y is 5 throughout because Write leaves it out.
    /// </summary>
    private static QueuedInput Parse(string e)
    {
        if (e == "k")
        {
            return QueuedInput.Of(KeyCode.ESCAPE);
        }

        var kind = e[0] switch { 'd' => PointerEventKind.DOWN, 'm' => PointerEventKind.MOVE, _ => PointerEventKind.UP };
        var parts = e[1..].Split('@');
        var x = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0f;
        return QueuedInput.Of(new PointerEvent(kind, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 5)));
    }

    /// <summary>
    /// The order of the arms matters: the third takes whatever pointer event is neither a move nor
    /// a down.
    /// </summary>
    private static string Write(QueuedInput e) => e.Pointer switch
    {
        { Kind: PointerEventKind.MOVE } p => $"m{p.PointerId}@{p.Position.X}",
        { Kind: PointerEventKind.DOWN } p => $"d{p.PointerId}",
        { } p => $"u{p.PointerId}",
        null => "k",
    };
}

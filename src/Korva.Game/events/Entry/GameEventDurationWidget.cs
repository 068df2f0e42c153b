using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// An event pop-up's time left: the label and the fill of the share left, on the server's clock, refreshed once a
/// minute until the end, then "EVENT ENDED".
/// </summary>
public sealed class GameEventDurationWidget : Component
{
    public const string EndedText = "EVENT ENDED";
    public const double TickSeconds = 60;

    private readonly WaitForSeconds wait = new(TickSeconds);

    public required Image fill { get; init; }

    public required TextLabel timerLabel { get; init; }

    public RoutineHandle? routine { get; private set; }

    /// <param name="timeOffset">The server clock's lead over the device's (the running event's <c>TimeOffset</c>).</param>
    public void StartTimer(DateTime start, DateTime end, TimeSpan timeOffset)
    {
        StopTimer();
        routine = StartRoutine(Count(ModelClock.ToUtc(start), ModelClock.ToUtc(end), timeOffset));
    }

    public void StopTimer()
    {
        StopRoutine(routine);
        routine = null;
    }

    // The loop tests the remainder of the tick before: the tick that finds the end already passed still shows it
    // (as the formatter writes it), and the one after says the event has ended.
    private IEnumerator Count(DateTime start, DateTime end, TimeSpan offset)
    {
        var total = (float)(end - start).TotalSeconds;
        var remaining = end - (ModelClock.UtcNow + offset);
        while (remaining > TimeSpan.Zero)
        {
            remaining = end - (ModelClock.UtcNow + offset);
            timerLabel.Text = remaining.ToEventTimeCountdownString();
            fill.FillAmount = total > 0f ? (float)remaining.TotalSeconds / total : 0f;
            yield return wait;
        }

        timerLabel.Text = EndedText;
        fill.FillAmount = 0f;
        routine = null;
    }
}

namespace Ostrel.Framework;

/// <summary>
/// The one completion of a transition run that something else reports. A new run first finishes the one still
/// waiting, and a report that comes late, or twice, calls nothing.
/// </summary>
internal sealed class PendingCompletion
{
    private Action? pending;
    private int run;

    /// <summary>Starts a run whose end is <paramref name="finish"/>; returns the run's ticket.</summary>
    public int Begin(Action finish)
    {
        ArgumentNullException.ThrowIfNull(finish);

        // A finished run's caller may start another run at once; that one is finished too before this one begins.
        while (pending is not null)
        {
            Finish();
        }

        pending = finish;
        return ++run;
    }

    /// <summary>Ends the run with this ticket, if it is the one waiting.</summary>
    public void Finish(int ticket)
    {
        if (ticket == run)
        {
            Finish();
        }
    }

    /// <summary>Ends whatever run is waiting.</summary>
    public void Finish()
    {
        var finish = pending;
        pending = null;
        finish?.Invoke();
    }
}

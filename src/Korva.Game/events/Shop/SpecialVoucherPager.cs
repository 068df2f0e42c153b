namespace Ostrel.Korva.Events;

/// <summary>Which page of the special-offer strip shows and which arrows it has.</summary>
public sealed class SpecialVoucherPager
{
    public int index { get; private set; }

    public int pages { get; private set; }

    public bool ShowsNext => index < pages - 1;

    public bool ShowsPrevious => index > 0;

    /// <summary>The entry the info bar and the buy button follow: the page shown, within the list.</summary>
    public int Current => Math.Clamp(index, 0, Math.Max(0, pages - 1));

    public void Reset(int count)
    {
        pages = Math.Max(0, count);
        index = 0;
    }

    public bool Next()
    {
        if (!ShowsNext)
        {
            return false;
        }

        index++;
        return true;
    }

    public bool Previous()
    {
        if (!ShowsPrevious)
        {
            return false;
        }

        index--;
        return true;
    }
}

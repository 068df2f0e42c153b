namespace Ostrel.Korva;

public sealed partial class FreeBagWidget
{
    /// <summary>A bag check answered; <paramref name="canOpen"/>: at least one bag can be opened now.</summary>
    public delegate void FreeBagEvent(bool canOpen);
}

namespace Ostrel.Korva.ClientModels;

/// <summary>A mail with an attached reward. Mails sort unclaimed first, then newest first; read state plays no part.</summary>
public sealed class MailItemData : BasePostItemData, IComparable<MailItemData>
{
    /// <summary>The kind of the attached reward.</summary>
    public string? ItemType { get; set; }

    public string? ItemId { get; set; }

    public int ItemAmount { get; set; }

    public bool Claimed { get; set; }

    public int CompareTo(MailItemData? other)
    {
        if (other is null)
        {
            return -1;
        }

        if (Claimed != other.Claimed)
        {
            return Claimed ? 1 : -1;
        }

        return NewestFirst(DatePublished, other.DatePublished);
    }
}

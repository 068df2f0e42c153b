namespace Ostrel.Korva.ClientModels;

/// <summary>The common part of a news post and a mail. Posts sort unread first, then newest first.</summary>
public class BasePostItemData : IComparable<BasePostItemData>
{
    public string? Id { get; set; }

    /// <summary>The sprite-bank key of the post's icon.</summary>
    public string? IconId { get; set; }

    public string? Title { get; set; }

    public DateTime DatePublished { get; set; }

    public string? Content { get; set; }

    public bool IsRead { get; set; }

    public int CompareTo(BasePostItemData? other)
    {
        if (other is null)
        {
            return -1;
        }

        if (IsRead != other.IsRead)
        {
            return IsRead ? 1 : -1;
        }

        return NewestFirst(DatePublished, other.DatePublished);
    }

    protected static int NewestFirst(DateTime a, DateTime b) => ModelClock.ToUtc(b).CompareTo(ModelClock.ToUtc(a));
}

/*
 * Adds a picture address to the common post and keeps the inherited unread-first order.
 */
namespace Ostrel.Korva.ClientModels;

public sealed class NewsItemData : BasePostItemData
{
    public string? ImageUrl { get; set; }
}

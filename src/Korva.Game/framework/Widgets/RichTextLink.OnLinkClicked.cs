namespace Ostrel.Framework;

public sealed partial class RichTextLink
{
    /// <summary>A tap on the link with this id.</summary>
    public delegate void OnLinkClicked(string linkId);
}

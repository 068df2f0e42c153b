namespace Korva.Game.Platform.Links;

/// <summary>The device's way of showing a web address: its browser, or the store app for a store page.</summary>
public interface IUrlOpener
{
    /// <summary>Shows <paramref name="address"/>, an absolute http or https address the game has already checked.</summary>
    void Open(Uri address);
}

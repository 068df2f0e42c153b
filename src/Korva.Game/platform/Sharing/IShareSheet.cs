namespace Korva.Game.Platform.Sharing;

/// <summary>The device's share sheet: a message with one file attached, as a chooser. Returns at once.</summary>
public interface IShareSheet
{
    void Share(string text, string filePath, string mediaType);
}

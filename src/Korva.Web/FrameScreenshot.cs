using Korva.Engine.Display;

namespace Korva.Web;

/// <summary>Saves a display list as a PNG picture at reference size.</summary>
public static class FrameScreenshot
{
    /// <summary>Writes the picture; false with a message when the file cannot be written.</summary>
    public static (bool saved, string? error) Save(DisplayList frame, string path)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        byte[] png;
        using (var font = GameFonts.Load())
        {
            png = new SkiaDisplayRenderer(font).RenderPng(frame);
        }

        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(full, png);
            return (true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (false, $"The screenshot could not be written to {path}: {e.Message}");
        }
    }
}

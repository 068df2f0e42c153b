namespace Korva.Web;

/// <summary>Finds a clip's sound file in the game's Sounds folder by the clip's name.</summary>
internal static class SoundFiles
{
    /// <summary>File extensions tried in this order, with their media types.</summary>
    public static readonly IReadOnlyList<(string Extension, string MediaType)> Formats =
    [
        (".wav", "audio/wav"),
        (".ogg", "audio/ogg"),
        (".mp3", "audio/mpeg"),
    ];

    private const int MAX_NAME_LENGTH = 128;

    /// <summary>The file and its media type, or null when the name is not a clip name or no file exists.</summary>
    public static (string Path, string MediaType)? Find(string folder, string clip)
    {
        if (!IsClipName(clip) || !Directory.Exists(folder))
        {
            return null;
        }

        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        foreach (var (extension, mediaType) in Formats)
        {
            var path = Path.GetFullPath(Path.Combine(root, clip + extension));
            // The name check already keeps paths inside the folder; this holds even if that check is loosened.
            if (path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path))
            {
                return (path, mediaType);
            }
        }

        return null;
    }

    /// <summary>Letters, digits, blanks, '_', '-' and '.', not starting with a dot: the names sound ids use.</summary>
    public static bool IsClipName(string? clip)
    {
        if (string.IsNullOrEmpty(clip) || clip.Length > MAX_NAME_LENGTH || clip[0] == '.' || clip.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var c in clip)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '_' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }
}

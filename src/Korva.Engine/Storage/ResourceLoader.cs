using System.Text.Json;

namespace Korva.Engine.Storage;

/// <summary>Loads data assets by resource path ("SpriteBank/SpriteBank") from a root folder; ".json" is implied.</summary>
public sealed class ResourceLoader(string rootDirectory)
{
    public string RootDirectory { get; } = Path.GetFullPath(rootDirectory);

    /// <summary>The asset's text, or null when there is none at that path.</summary>
    public string? LoadText(string resourcePath)
    {
        var file = Resolve(resourcePath);
        return file is null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string resourcePath)
    {
        var file = Resolve(resourcePath);
        return file is null ? null : File.ReadAllBytes(file);
    }

    public T? LoadJson<T>(string resourcePath, JsonSerializerOptions? options = null)
    {
        var text = LoadText(resourcePath);
        return text is null ? default : JsonSerializer.Deserialize<T>(text, options);
    }

    /// <summary>Every asset directly in a folder ("TrophyData/"), by resource path, in name order.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var dir = Contained(folder);
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        return Directory.GetFiles(dir)
            .Select(f => Path.GetRelativePath(RootDirectory, f).Replace('\\', '/'))
            .Select(p => p.EndsWith(".json", StringComparison.Ordinal) ? p[..^5] : p)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>The full path of the asset's file: the path itself or with ".json"; null when missing or outside the root.</summary>
    public string? Resolve(string resourcePath)
    {
        var baseFile = Contained(resourcePath);
        if (baseFile is null)
        {
            return null;
        }

        if (File.Exists(baseFile + ".json"))
        {
            return baseFile + ".json";
        }

        return File.Exists(baseFile) ? baseFile : null;
    }

    // Resource paths come from data; keep them inside the assets folder.
    private string? Contained(string resourcePath)
    {
        var full = Path.GetFullPath(Path.Combine(RootDirectory, resourcePath.TrimStart('/')));
        var root = RootDirectory.EndsWith(Path.DirectorySeparatorChar) ? RootDirectory : RootDirectory + Path.DirectorySeparatorChar;
        return full == RootDirectory || full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}

using Korva.Engine.Images;

namespace Ostrel.BackendService.Facebook;

/// <summary>One graph answer as the game reads it.</summary>
public readonly struct FBGraphResult
{
    public FBGraphResult(
        string? error,
        string? rawResult,
        IDictionary<string, object?>? resultDictionary,
        bool cancelled,
        IList<object?>? resultList,
        Texture? texture)
    {
        Error = error ?? string.Empty;
        RawResult = rawResult ?? string.Empty;
        ResultDictionary = resultDictionary;
        Cancelled = cancelled;
        ResultList = resultList;
        Texture = texture;
    }

    /// <summary>Empty on success.</summary>
    public string Error { get; }

    /// <summary>The parsed JSON object; null when the answer held none.</summary>
    public IDictionary<string, object?>? ResultDictionary { get; }

    public bool Cancelled { get; }

    public IList<object?>? ResultList { get; }

    /// <summary>The response body; empty for pictures.</summary>
    public string RawResult { get; }

    /// <summary>The picture of a picture request.</summary>
    public Texture? Texture { get; }
}

using Korva.Engine.Images;

namespace Korva.Game.Platform.Facebook;

/// <summary>
/// One graph answer: an error text (empty on success), the body as text, the parsed JSON object or list, and the
/// picture of a picture request.
/// </summary>
public sealed record FacebookGraphAnswer(
    string Error,
    string RawResult,
    IDictionary<string, object?>? ResultDictionary,
    bool Cancelled,
    IList<object?>? ResultList,
    Texture? Texture)
{
    public static FacebookGraphAnswer Failed(string error) => new(error, string.Empty, null, false, null, null);
}

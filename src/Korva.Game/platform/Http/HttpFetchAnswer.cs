using System.Text;

namespace Korva.Game.Platform.Http;

/// <summary>What came back from one GET: an HTTP answer with its bytes, or a network error without one.</summary>
public sealed record HttpFetchAnswer(bool IsNetworkError, int StatusCode, string ErrorText, string ContentType, byte[] Body)
{
    public bool IsSuccess => !IsNetworkError && StatusCode is >= 200 and < 300;

    /// <summary>The body read as UTF-8.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>An image type ("image/png", "image/jpeg"), so the body is a picture rather than text.</summary>
    public bool IsImage => ContentType.StartsWith("image/", StringComparison.OrdinalIgnoreCase);

    public const string TooLargeText = "The answer is too large";

    public static HttpFetchAnswer NetworkError(string errorText) => new(true, 0, errorText, string.Empty, []);

    public override string ToString() => IsNetworkError ? "network error: " + ErrorText : "HTTP " + StatusCode;
}

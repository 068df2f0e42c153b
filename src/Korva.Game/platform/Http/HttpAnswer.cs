namespace Korva.Game.Platform.Http;

/// <summary>What came back from one request: an HTTP answer, or a network error without one.</summary>
public sealed record HttpAnswer(bool IsNetworkError, int StatusCode, string ErrorText, string Text)
{
    public bool IsSuccess => !IsNetworkError && StatusCode is >= 200 and < 300;

    public static HttpAnswer NetworkError(string errorText) => new(true, 0, errorText, string.Empty);

    public override string ToString() => IsNetworkError ? "network error: " + ErrorText : "HTTP " + StatusCode;
}

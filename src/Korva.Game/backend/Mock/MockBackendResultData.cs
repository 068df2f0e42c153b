namespace Ostrel.BackendService;

/// <summary>One simulated answer: an error code, or <see cref="ErrorCode.NONE"/> and the answer's JSON text.</summary>
public struct MockBackendResultData
{
    public ErrorCode errorCode;

    public string? successResponse;

    /// <summary>The id the server's store gave a granting answer it keeps as unsaved; null for any other answer.</summary>
    public string? answerId;

    public MockBackendResultData(ErrorCode errorCode, string? successResponse)
    {
        this.errorCode = errorCode;
        this.successResponse = successResponse;
    }

    public static MockBackendResultData Success(string text) => new(ErrorCode.NONE, text);

    public static MockBackendResultData Failure(ErrorCode code, string text = "") => new(code, text);
}

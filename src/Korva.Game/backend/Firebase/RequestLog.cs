namespace Ostrel.BackendService;

/// <summary>How one request's body and answer appear in the log: redacted for its function, or by their size only.</summary>
internal sealed record RequestLog(bool ShowsContent, string? Function)
{
    /// <summary>Identity-service calls: their bodies and answers are tokens through and through.</summary>
    public static RequestLog EndpointOnly { get; } = new(false, null);

    public static RequestLog For(string function) => new(true, function);

    public string Show(string? text) => ShowsContent ? CallLog.Show(Function, text) : LogRedaction.SizeOnly(text);

    public string ShowAnswer(string? text) => ShowsContent ? CallLog.ShowAnswer(Function, text) : LogRedaction.SizeOnly(text);
}

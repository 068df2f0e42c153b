namespace Ostrel.BackendService;

/// <summary>How one request's body and answer appear in the log: redacted, or by their size only.</summary>
internal sealed record RequestLog(bool ShowsContent, IReadOnlyCollection<string> ExtraRedactedKeys)
{
    /// <summary>Identity-service calls: their bodies and answers are tokens through and through.</summary>
    public static RequestLog EndpointOnly { get; } = new(false, []);

    public static RequestLog Content(IReadOnlyCollection<string>? extraRedactedKeys = null) => new(true, extraRedactedKeys ?? []);

    public string Show(string? text) => ShowsContent ? LogRedaction.Redact(text, ExtraRedactedKeys) : LogRedaction.SizeOnly(text);
}

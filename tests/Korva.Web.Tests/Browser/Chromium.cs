namespace Korva.Web.Tests.Browser;

/// <summary>Debian's Chromium on this machine: KORVA_CHROMIUM, or chromium on PATH. Never downloaded.</summary>
public static class Chromium
{
    public const string PATH_VARIABLE = "KORVA_CHROMIUM";

    private static readonly Lazy<string?> path = new(Find);

    /// <summary>The browser's executable, or null when there is none.</summary>
    public static string? ExecutablePath => path.Value;

    /// <summary>CI runs must run the browser tests, so there a missing browser fails them rather than skipping.</summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string MissingMessage =>
        $"Chromium was not found: install Debian's chromium (apt-get install chromium) or set {PATH_VARIABLE} to its path.";

    private static string? Find()
    {
        var configured = Environment.GetEnvironmentVariable(PATH_VARIABLE);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return File.Exists(configured) ? configured : null;
        }

        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in new[] { "chromium", "chromium-browser" })
        {
            foreach (var folder in folders)
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}

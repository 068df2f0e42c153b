using System.Diagnostics;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A till's reader that is not the one the game draws its codes with: zbarimg (Debian's zbar-tools) on PATH. It reads
/// a whole screenshot, as a till's scanner sees the phone, pop-up and all.
/// </summary>
public static class TillScanner
{
    public const string Program = "zbarimg";

    private static readonly Lazy<string?> path = new(Find);

    public static string? ExecutablePath => path.Value;

    public static string MissingMessage => Program + " was not found: install Debian's zbar-tools (apt-get install zbar-tools).";

    /// <summary>Every code the reader finds in the picture, as "TYPE:text" ("CODE-128:0123", "QR-Code:https://…").</summary>
    public static async Task<IReadOnlyList<string>> Read(string picturePath)
    {
        var program = ExecutablePath ?? throw new InvalidOperationException(MissingMessage);
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-q");
        start.ArgumentList.Add(picturePath);
        using var process = Process.Start(start)!;
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();

        // It ends with 4 when it found no code; that is an empty answer, not a failure of the reader.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, Program))
            .FirstOrDefault(File.Exists);
}

/// <summary>A browser test read by <see cref="TillScanner"/>: skipped outside CI when the browser or the reader is missing; in CI it fails.</summary>
public sealed class TillScannerTheoryAttribute : TheoryAttribute
{
    public TillScannerTheoryAttribute()
    {
        if (Chromium.InCi)
        {
            return;
        }

        if (Chromium.ExecutablePath is null)
        {
            Skip = Chromium.MissingMessage + " Browser tests are skipped outside CI.";
        }
        else if (TillScanner.ExecutablePath is null)
        {
            Skip = TillScanner.MissingMessage + " Scanned tests are skipped outside CI.";
        }
    }
}

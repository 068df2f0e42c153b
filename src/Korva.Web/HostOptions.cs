using System.Globalization;

namespace Korva.Web;

/// <summary>The command line of the host.</summary>
public sealed record HostOptions
{
    public const string Usage = """
        Usage: Korva.Web [options]
          --headless        run without a browser page and print the game's log
          --seconds N       with --headless: stop after N seconds of game time (default: run until stopped)
          --data-dir PATH   the game's data directory (default: korva under the user's data home)
          --help            show this text
        """;

    public bool Headless { get; init; }

    public double? Seconds { get; init; }

    public string? DataDir { get; init; }

    public bool Help { get; init; }

    /// <summary>Parses the arguments; null with a message when they are wrong.</summary>
    public static (HostOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--seconds":
                    if (i + 1 >= args.Count || !double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0)
                    {
                        return (null, "--seconds takes a number of seconds, 0 or more.");
                    }

                    options = options with { Seconds = s };
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                    {
                        return (null, "--data-dir takes a folder path.");
                    }

                    options = options with { DataDir = args[++i] };
                    break;
                default:
                    return (null, "Unknown option: " + args[i]);
            }
        }

        return (options, null);
    }
}

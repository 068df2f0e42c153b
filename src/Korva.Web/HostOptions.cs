/*
 * Turns the command line into an immutable record and answers the game's configuration lookups
 * from it. Parse starts from the defaults and replaces the record with a changed copy for each
 * option, so a repeated option takes its last value. The first bad argument ends parsing with a
 * null record and a message. Configuration then puts the backend and location given here ahead of
 * the environment, and leaves every other key to the environment.
 */
using System.Globalization;
using Korva.Game.Platform;
using Korva.Game.Platform.Location;
using Ostrel.BackendService;

namespace Korva.Web;

/// <summary>The command line of the host.</summary>
public sealed record HostOptions
{
    public const int DEFAULT_PORT = 5080;

    /// <summary>
    /// The largest width or height that ParseSize accepts, itself included: 16384x1 passes and
    /// 16385x1 does not.
    /// </summary>
    private const int MAX_SCREEN_SIDE = 16384;

    /// <summary>
    /// The defaults in this text are typed by hand, so a change to DEFAULT_PORT or to the initial
    /// ScreenSize must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Korva.Web [options]
          --port N          serve the page on http://127.0.0.1:N/ (default 5080; 0 picks a free port)
          --headless        run without a browser page and print the game's log
          --seconds N       with --headless: stop after N seconds of game time (default: run until stopped)
          --screenshot FILE with --headless: at the end, save the last frame as a PNG picture
          --data-dir PATH   the game's data directory (default: korva under the user's data home)
          --screen WxH      the screen in pixels until a page reports its own (default 1080x1920)
          --backend NAME    simulator (default), offline or cloud; overrides KORVA_BACKEND
          --location LAT,LON  location permission granted at this position (degrees); overrides KORVA_LOCATION
          --help            show this text
        """;

    public bool Headless { get; init; }

    public double? Seconds { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The loopback port of the page; 0 lets the system choose a free one.</summary>
    public int Port { get; init; } = DEFAULT_PORT;

    /// <summary>Where the headless run saves its last frame, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Parse only records this and reads on, so a wrong argument after --help still gives an error.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>The backend named on the command line, or null: then the environment's setting stands.</summary>
    public string? Backend { get; init; }

    /// <summary>"LAT,LON" from the command line, or null: then the environment's setting stands.</summary>
    public string? Location { get; init; }

    /// <summary>The deployment's settings: the command line's, then the KORVA_* environment variables.</summary>
    public string? Configuration(string key) => key switch
    {
        BackendServices.BackendKey when Backend is not null => Backend,
        LocationPlatform.Setting when Location is not null => Location,
        _ => HostConfiguration.FromEnvironmentVariables(key),
    };

    /// <summary>The screen in physical pixels, until a page reports its window.</summary>
    public (int Width, int Height) ScreenSize { get; init; } = (1080, 1920);

    /// <summary>
    /// Worked out from ScreenSize at each read, so a copy made with another size gives matching
    /// facts.
    /// </summary>
    internal ScreenFacts Screen => ScreenFacts.Reference(ScreenSize.Width, ScreenSize.Height);

    /// <summary>Parses the arguments; null with a message when they are wrong.</summary>
    public static (HostOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Options that take a value move i onto it themselves, so the loop's own step then lands
        // on the next option.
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
                    // The bounds test comes first, so ++i never reads past the end. The invariant
                    // culture makes 1.5 mean one and a half whatever the system's language.
                    if (i + 1 >= args.Count || !double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0)
                    {
                        return (null, "--seconds takes a number of seconds, 0 or more.");
                    }

                    options = options with { Seconds = s };
                    break;
                case "--port":
                    // NumberStyles.None allows digits alone, so -1, +80 and a padded number fail
                    // to parse and only the upper limit needs a test: 70000 parses and is then
                    // refused.
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        return (null, "--port takes a port number from 0 to 65535.");
                    }

                    options = options with { Port = port };
                    break;
                case "--data-dir":
                    // Looks ahead without moving i, because the value is read again by the file
                    // test below; i moves once the value is accepted.
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                    {
                        return (null, "--data-dir takes a folder path.");
                    }

                    // Refuses only a path where a file already exists; a folder that is not there
                    // yet passes.
                    if (File.Exists(args[i + 1]))
                    {
                        return (null, $"--data-dir takes a folder, and {args[i + 1]} is a file.");
                    }

                    options = options with { DataDir = args[++i] };
                    break;
                case "--screen":
                    if (i + 1 >= args.Count || ParseSize(args[++i]) is not { } size)
                    {
                        return (null, "--screen takes a size in pixels such as 1080x1920.");
                    }

                    options = options with { ScreenSize = size };
                    break;
                case "--backend":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                    {
                        return (null, "--backend takes simulator, offline or cloud.");
                    }

                    // Kept as typed; Configuration hands it out under the backend key.
                    options = options with { Backend = args[++i] };
                    break;
                case "--location":
                    // The parsed position serves only as a check. The text itself is kept, since
                    // Configuration answers with strings.
                    if (i + 1 >= args.Count || LocationPlatform.Parse(args[i + 1]) is null)
                    {
                        return (null, "--location takes a position in degrees such as 1.3521,103.8198.");
                    }

                    options = options with { Location = args[++i] };
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                    {
                        return (null, "--screenshot takes a file path.");
                    }

                    options = options with { Screenshot = args[++i] };
                    break;
                default:
                    return (null, "Unknown option: " + args[i]);
            }
        }

        // Tested after all arguments are read, so the two options may come in either order.
        if (options.Screenshot is not null && !options.Headless)
        {
            return (null, "--screenshot works with --headless.");
        }

        return (options, null);
    }

    /// <summary>
    /// Reads a size such as 1080x1920 into (1080, 1920), or gives null. The split must yield
    /// exactly two parts, so 1080 and 1x2x3 fail, as does 1080X1920 because the separator is a
    /// small x. An empty part, a sign, a space, a zero or a number too large for an int fails too.
    /// </summary>
    private static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w is > 0 and <= MAX_SCREEN_SIDE &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h is > 0 and <= MAX_SCREEN_SIDE
            ? (w, h)
            : null;
    }
}

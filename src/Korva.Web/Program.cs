/*
 * Parses the command line and hands the options to the headless or the browser runner, whose
 * result becomes the exit code. Rejected options and a HostConfigurationException go to standard
 * error with exit code 2, while help prints the usage and returns 0.
 */
using Korva.Game.Platform;

namespace Korva.Web;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = HostOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        try
        {
            return options.Headless ? HeadlessRunner.Run(options, Console.Out) : BrowserRunner.Run(options, Console.Out);
        }
        catch (HostConfigurationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}

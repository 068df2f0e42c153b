/*
 * Plays a whole game session in the console: the log sink goes in first, then the engine is made,
 * its pictures and pages are pointed at a leased local server, and the loop runs on the calling
 * thread. Run returns 1 when the screenshot cannot be written and 0 otherwise; an exception passes
 * to the caller once the finally block has undone the console hook and the sink.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Timing;
using Korva.Game;
using Korva.Game.Platform.Links;
using Korva.Game.Platform.Notifications;
using Ostrel.Korva.MockBackend;

namespace Korva.Web;

/// <summary>Runs the game on the real frame loop with no page, printing its log.</summary>
public static class HeadlessRunner
{
    public static int Run(HostOptions options, TextWriter output)
    {
        var sink = new ConsoleLogSink(output, ConsoleLines.Format);
        Log.AddSink(sink);
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Keeps Ctrl+C from killing the process, so the loop ends through the token and the
            // screenshot and clean-up still run.
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var engine = KorvaGame.Create(options.DataDir, configuration: options.Configuration);
            options.Screen.ApplyTo(engine.Screen);
            using var pictures = new PictureServerLease();
            MockPictures.UseBase(engine, PictureFiles.BaseOf(pictures.Url));
            StandInPages.UseBase(engine, pictures.Url);
            NotificationPlatform.Start(engine, new LogNotificationOutput());
            using (var loop = new RealTimeLoop(engine))
            {
                loop.Run(stop.Token, options.Seconds);
            }

            if (options.Screenshot is { } path)
            {
                var (saved, error) = FrameScreenshot.Save(engine.LastFrame, path);
                if (!saved)
                {
                    Console.Error.WriteLine(error);
                    return 1;
                }

                output.WriteLine("Saved the last frame to " + path);
            }

            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            Log.RemoveSink(sink);
        }
    }
}

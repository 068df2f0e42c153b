using System.Runtime;
using Korva.Engine;

namespace Korva.Web;

/// <summary>
/// The methods one start of the host compiled, kept beside the program: the next start compiles them ahead on other
/// cores while the game is set up (the runtime's multicore JIT), and the host's own assemblies' methods on a few threads
/// more once it is set up (<see cref="CompileAheadOfRest"/>). A folder that cannot be written only loses that gain.
/// </summary>
internal static class StartUpJitProfile
{
    public const string FILE_NAME = "Korva.Web.jitprofile";

    /// <summary>
    /// How long the compiled methods are still recorded once the start's login has applied its data: into the splash's
    /// loaded animation, and written well before "Tap to Continue" (a host killed then still leaves its profile). A
    /// first launch waits on the region screen for as long as the player takes, so the login, not a time from the
    /// start, ends the start-up road.
    /// </summary>
    public static readonly TimeSpan AfterLogin = TimeSpan.FromSeconds(0.25);

    /// <summary>The longest a start records, when its login never ends (the region never chosen, a login that fails).</summary>
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(2);

    /// <summary>The longest the rest of the first scene waits for <see cref="CompileAheadOfRest"/>.</summary>
    public static readonly TimeSpan LongestHold = TimeSpan.FromSeconds(0.3);

    /// <summary>Starts recording this start, and returns the last start's profile as it was (empty when there is none).</summary>
    public static byte[] Start()
    {
        byte[] last;
        try
        {
            last = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FILE_NAME));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            last = [];
        }

        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(FILE_NAME);
        return last;
    }

    /// <summary>
    /// Once the game is set up and before its loop starts: compiles the methods of the host's own assemblies (those
    /// beside it, which are built without precompiled code) that <paramref name="lastStart"/> lists, in the order they
    /// were first used, on a few threads, and holds the rest of the first scene until they are compiled or
    /// <see cref="LongestHold"/> has passed. The runtime compiles its profile on one thread, in step with the set-up
    /// but behind the first scene and the login; built beside the threads here, the rest would wait on their locks.
    /// </summary>
    public static void CompileAheadOfRest(GameEngine engine, byte[] lastStart)
    {
        var own = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && Path.GetDirectoryName(a.Location) == Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory))
            .Select(a => a.ManifestModule);
        var compiled = CompileAhead.Start(JitProfileFile.Methods(lastStart, own), Math.Clamp(Environment.ProcessorCount - 2, 1, 3));
        engine.HoldRestUntil(Task.WhenAny(compiled, Task.Delay(LongestHold)));
    }

    /// <summary>Writes what was recorded <see cref="AfterLogin"/> after <paramref name="loginApplied"/>; a host stopped sooner writes it as it ends.</summary>
    public static Task StopLaterAsync(Task loginApplied, Task stopping) => StopLaterAsync(loginApplied, stopping, Task.Delay);

    /// <param name="delay">Waits the given time (tests hand in waits they end themselves).</param>
    internal static async Task StopLaterAsync(Task loginApplied, Task stopping, Func<TimeSpan, Task> delay)
    {
        await Task.WhenAny(RecordingAsync(loginApplied, delay), stopping);
        ProfileOptimization.StartProfile(null);
    }

    private static async Task RecordingAsync(Task loginApplied, Func<TimeSpan, Task> delay)
    {
        await Task.WhenAny(loginApplied, delay(Longest));
        await delay(AfterLogin);
    }
}

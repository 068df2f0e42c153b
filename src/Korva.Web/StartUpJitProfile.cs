using System.Runtime;

namespace Korva.Web;

/// <summary>
/// The methods one start of the host compiled, kept beside the program: the next start compiles them ahead on other
/// cores while the game is set up (the runtime's multicore JIT). A folder that cannot be written only loses that gain.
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

    public static void Start()
    {
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(FILE_NAME);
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

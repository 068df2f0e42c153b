using System.Runtime;

namespace Korva.Web;

/// <summary>
/// The methods one start of the host compiled, kept beside the program: the next start compiles them ahead on other
/// cores while the game is set up (the runtime's multicore JIT). A folder that cannot be written only loses that gain.
/// </summary>
internal static class StartUpJitProfile
{
    public const string FILE_NAME = "Korva.Web.jitprofile";

    /// <summary>How long after the game has started the compiled methods stop being recorded: past its first frames.</summary>
    public static readonly TimeSpan Recorded = TimeSpan.FromSeconds(1);

    public static void Start()
    {
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(FILE_NAME);
    }

    /// <summary>Writes what was recorded once <see cref="Recorded"/> has passed; a host stopped sooner writes it as it ends.</summary>
    public static async Task StopLaterAsync(Task stopping)
    {
        await Task.WhenAny(Task.Delay(Recorded), stopping);
        ProfileOptimization.StartProfile(null);
    }
}

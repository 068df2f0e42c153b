using Korva.Engine.Diagnostics;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    public const string CloudPlayerDataLog = "Cloud PlayerData\n";
    public const string NewsFetchedLog = "News fetched";

    /// <summary>
    /// The player-data step of the login chain alone: "getPlayerData", merged with the local save, applied and saved
    /// (uploaded too when the loyalty merge changed something). A failure goes to the login error handling.
    /// </summary>
    public static void GetPlayerData(Action? onSuccess, Action<ErrorCode>? onError)
    {
        var run = NewRun(onSuccess, onError);
        run.Answer(GetPlayerDataFunction, () => PlayerStep(run, run.Succeed));
    }

    /// <summary>
    /// The news step of the login chain alone: "fetchNews", handed to the game state, then
    /// <see cref="OnPlayerDataProcessed"/>. A failure goes to the login error handling.
    /// </summary>
    public static void GetNewsData(Action? onSuccess, Action<ErrorCode>? onError)
    {
        var run = NewRun(onSuccess, onError);
        run.Answer(FetchNewsFunction, () => NewsStep(run, run.Succeed));
    }

    private static void PlayerStep(LoginChainRun run, Action next) =>
        BackendService.GetPlayerData(
            new EmptyBody(),
            answer => run.Answer(GetPlayerDataFunction, () => ProcessPlayerData(answer, next)),
            run.FailureOf(GetPlayerDataFunction));

    private static void ProcessPlayerData(string answer, Action next)
    {
        var cloud = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>(answer);

        // The answer holds codes and names: the log lists its sections only.
        Log.Warning(CloudPlayerDataLog + SaveSummary.Of(cloud));
        IsConnected = true;
        PlayerDataSync.ApplyCloud(cloud);
        next();
    }

    private static void NewsStep(LoginChainRun run, Action next) =>
        Call(
            FetchNewsFunction,
            new EmptyBody(),
            answer => run.Answer(FetchNewsFunction, () =>
            {
                var news = Read<GetNewsResult>(answer);
                Log.Warning(NewsFetchedLog);
                KorvaGameFramework.SetNewsData(news);
                RaisePlayerDataProcessed();
                next();
            }),
            run.FailureOf(FetchNewsFunction));
}

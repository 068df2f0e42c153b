using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.News;

/// <summary>The game state's claim consumer and the analytics call, until the game state store takes the manager in.</summary>
internal static class NewsManagerWiring
{
    public static NewsManager Manager => State.manager ??= new NewsManager();

    public static Action<MailClaimData, Action> ConsumeMailClaimData
    {
        get => State.consume;
        set => State.consume = value;
    }

    public static Action<string, string, float> TrackEvent
    {
        get => State.track;
        set => State.track = value;
    }

    private static WiringState State => EngineServices.Globals<WiringState>();

    private sealed class WiringState
    {
        public NewsManager? manager;
        public Action<MailClaimData, Action> consume = (_, callback) => callback();
        public Action<string, string, float> track = (_, _, _) => { };
    }
}

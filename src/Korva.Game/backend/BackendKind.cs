namespace Ostrel.BackendService;

/// <summary>Which backend the game talks to, chosen by the deployment's "Backend" setting.</summary>
public enum BackendKind
{
    /// <summary>The embedded simulator in this process: the whole game with no network and no account.</summary>
    SIMULATOR = 0,

    /// <summary>No backend: the login fails at once and the game runs from local files and defaults.</summary>
    OFFLINE = 1,

    /// <summary>The project's cloud functions, with its Firebase settings.</summary>
    CLOUD = 2,
}

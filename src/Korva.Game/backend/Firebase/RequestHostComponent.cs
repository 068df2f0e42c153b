using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;

namespace Ostrel.BackendService;

/// <summary>
/// The scene object that runs the backend's request routines. It lives in the current scene, so a reload drops every
/// request in flight without a callback.
/// </summary>
public sealed class RequestHostComponent : Component
{
    public const string ObjectName = "FirebaseBackendService";

    /// <summary>Starts a wrapper routine that runs the request and waits for it to end.</summary>
    public RoutineHandle StartRequest(IEnumerator request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return StartRoutine(Wrap(request));
    }

    private IEnumerator Wrap(IEnumerator request)
    {
        yield return StartRoutine(request);
    }
}

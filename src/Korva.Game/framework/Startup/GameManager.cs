using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>The first scene's start-up component: sets up the static framework when created, opens the first screen on its first frame.</summary>
[ExecutionOrder(StartupExecutionOrder)]
public abstract class GameManager : Component
{
    /// <summary>
    /// After every other component of the scene, so screens are registered and their widgets (toggle groups, layout)
    /// have had their own first frame before the first screen is shown.
    /// </summary>
    public const int StartupExecutionOrder = 100;

    /// <summary>
    /// While true the back key is ignored: some holder (the modal loader, a drag, a tutorial, a code entry) has taken
    /// a <see cref="BackKeyHold"/>.
    /// </summary>
    public static bool SuppressBackButton => BackKeyHold.AnyTaken;

    protected sealed override void Awake()
    {
        Log.Info("[GameManager] Awake: initializing the framework");
        OstrelGameFramework.Initialize();
        OnAwake();
    }

    protected sealed override void Start()
    {
        Log.Info("[GameManager] Start: opening the first screen");
        OnStart();
    }

    protected abstract void OnAwake();

    protected abstract void OnStart();
}

using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.BackendService;

namespace Ostrel.Korva;

/// <summary>
/// The footer badge that says a free bag can be opened. For a connected player signed in with Facebook it asks the
/// backend until one check succeeds, retrying every 5 s while it is active; otherwise it stays hidden. Every check of
/// the rewards screen's bag panel updates it too.
/// </summary>
public sealed class FreeBagFooterPip : Component
{
    public const float RetrySeconds = 5f;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public RoutineHandle? checker { get; private set; }

    /// <summary>The rewards screen's bag panel, found on the first frame (the footer is built before the tabs).</summary>
    public FreeBagWidget? freeBagWidget { get; private set; }

    public void StartChecker()
    {
        StopRoutine(checker);
        checker = StartRoutine(Test());
    }

    public void Refresh(bool newState) => canvasGroup.Alpha = newState ? 1f : 0f;

    protected override void Awake() => canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();

    protected override void Start()
    {
        freeBagWidget = GameObject.Scene.FindComponent<FreeBagWidget>();
        if (freeBagWidget is not null)
        {
            freeBagWidget.OnFreeBagUpdated += Refresh;
        }

        Refresh(false);
    }

    protected override void OnDestroy()
    {
        if (freeBagWidget is not null)
        {
            freeBagWidget.OnFreeBagUpdated -= Refresh;
        }
    }

    protected override void OnEnable()
    {
        if (ServiceManager.IsConnected && ServiceManager.FacebookService.IsLoggedIn)
        {
            StartChecker();
        }
        else
        {
            Refresh(false);
        }
    }

    protected override void OnDisable() => StopRoutine(checker);

    private IEnumerator Test()
    {
        while (true)
        {
            yield return new ServiceManager.WaitForServerResult<BagAvailableResult>(ServiceManager.CheckForBagFunction, null, out var answer);
            if (answer.TryGetResult(out var bag, out _))
            {
                Refresh(bag.CanOpen);
                yield break;
            }

            yield return new WaitForSeconds(RetrySeconds);
        }
    }
}

/*
 * Stands in for real screens so that tests can check the order of calls across several of them, as
 * they all write to the one journal. Show and Resume complete at once; Hide does too unless
 * HoldHides is set, and then its completion waits in a queue for FinishHide. The empty subclasses
 * exist for their type names, which tell the screens apart in the journal.
 */
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework;

/// <summary>A plain screen that writes each call into a shared journal; its hides can be held open.</summary>
public class FakeScreen(List<string> journal) : IUserInterfaceScreen
{
    /// <summary>
    /// Held hides are released oldest first, one for each FinishHide.
    /// </summary>
    private readonly Queue<Action> heldHides = new();

    /// <summary>When true, hides wait for <see cref="FinishHide"/>, as an animated transition would.</summary>
    public bool HoldHides { get; set; }

    public IScreenPayload? Payload { get; private set; }

    /// <summary>
    /// Goes up on Resume as well as Show, though Resume leaves Payload unchanged.
    /// </summary>
    public int PayloadSets { get; private set; }

    /// <summary>
    /// The runtime type's name, so ScreenA writes "ScreenA.Show".
    /// </summary>
    protected string N => GetType().Name;

    public void Refocus() => journal.Add($"{N}.Refocus");

    public void Resume(Action? onComplete)
    {
        PayloadSets++;
        journal.Add($"{N}.Resume");
        onComplete?.Invoke();
    }

    public void Show(IScreenPayload? payload, Action? onComplete)
    {
        Payload = payload;
        PayloadSets++;
        journal.Add($"{N}.Show");
        onComplete?.Invoke();
    }

    public void Hide(IUserInterfaceScreen nextScreen, Action? onComplete)
    {
        journal.Add($"{N}.Hide(next={nextScreen.GetType().Name})");
        if (HoldHides)
        {
            heldHides.Enqueue(() => onComplete?.Invoke());
        }
        else
        {
            onComplete?.Invoke();
        }
    }

    /// <summary>
    /// Throws when no hide is held, so a test cannot finish one that never began.
    /// </summary>
    public void FinishHide() => heldHides.Dequeue()();

    public void OnReceiveBackButtonContext() => journal.Add($"{N}.Back");
}

public sealed class ScreenA(List<string> j) : FakeScreen(j);

public sealed class ScreenB(List<string> j) : FakeScreen(j);

public sealed class ScreenC(List<string> j) : FakeScreen(j);

public sealed class ScreenD(List<string> j) : FakeScreen(j);

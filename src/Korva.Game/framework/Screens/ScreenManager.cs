/*
 * Keeps screens in a dictionary by runtime type and the entries being shown in a list whose last
 * element is the top. ShowScreen and the Show overloads lead to Push, which inserts the new entry
 * at once or, for SWITCH and REPLACE, inside the completion of the top screen's Hide. Pop takes
 * the top entry out first, hides it, and resumes the entry below when that hide completes. As the
 * stack can change before a completion runs, completions find their entry by Id instead of
 * position and do nothing once Dispose has run. A screen must be registered before it can be
 * shown.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Framework;

/// <summary>
/// The registry of screens by runtime type and the stack of what is shown. Showing a type with a payload and a show
/// type, or popping the top, is the only navigation.
/// </summary>
public sealed class ScreenManager : IDisposable
{
    /// <summary>
    /// Keyed by the exact runtime type, so asking for a base class or interface of a registered
    /// screen finds nothing.
    /// </summary>
    private readonly Dictionary<Type, IUserInterfaceScreen> screenDict = [];

    // Bottom first; the last entry is the top.
    private readonly List<ScreenContext> screenStack = [];

    public delegate void BackContextEvent(IUserInterfaceScreen screen);

    /// <summary>Raised after the top screen received the back key.</summary>
    public event BackContextEvent? onBackContextSent;

    /// <summary>
    /// A live view of the list, not a copy: it changes with each push and pop.
    /// </summary>
    public IReadOnlyList<ScreenContext> Stack => screenStack;

    public bool IsDisposed { get; private set; }

    public void RegisterScreen(IUserInterfaceScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var type = screen.GetType();
        // The first instance of a type wins; a second one is logged and dropped without an
        // exception.
        if (!screenDict.TryAdd(type, screen))
        {
            Log.Error("[ScreenManager] Screen already registered: " + type.Name);
        }
    }

    public T? GetScreen<T>() where T : class, IUserInterfaceScreen =>
        screenDict.TryGetValue(typeof(T), out var screen) ? (T)screen : null;

    public IUserInterfaceScreen GetCurrentScreen()
    {
        if (screenStack.Count == 0)
        {
            throw new InvalidOperationException("The screen stack is empty: no screen has been shown since the last Initialize.");
        }

        return screenStack[^1].Screen;
    }

    /// <summary>
    /// An unregistered type is only logged: the stack stays as it is and onTransitionComplete is
    /// not called.
    /// </summary>
    public void ShowScreen(Type type, IScreenPayload? payload, ScreenShowType showType, Action? onTransitionComplete = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!screenDict.TryGetValue(type, out var screen))
        {
            Log.Error("[ScreenManager] Key does not exist: " + type.Name);
            return;
        }

        Push(screen, payload, showType, onTransitionComplete);
    }

    /// <summary>
    /// Shows the registered <typeparamref name="TScreen"/> with a payload of the type it takes, checked when the call
    /// is compiled (see <see cref="ShowScreen"/>).
    /// </summary>
    public void Show<TScreen, TPayload>(TPayload? payload, ScreenShowType showType, Action? onTransitionComplete = null)
        where TScreen : ScreenBase<TPayload>
        where TPayload : class, IScreenPayload =>
        ShowScreen(typeof(TScreen), payload, showType, onTransitionComplete);

    /// <summary>Shows a registered screen that takes no payload.</summary>
    public void Show<TScreen>(ScreenShowType showType, Action? onTransitionComplete = null)
        where TScreen : ScreenBase<EmptyScreenPayload> =>
        ShowScreen(typeof(TScreen), null, showType, onTransitionComplete);

    /// <summary>
    /// Returns true once the top entry is off the stack, which can be before its hide has ended.
    /// The last remaining entry cannot be popped: [A, B] becomes [A] and gives true, while [A]
    /// gives false.
    /// </summary>
    public bool Pop()
    {
        Log.Info(Count("[Pre-Pop] Stack count: {0}"));
        if (screenStack.Count < 2)
        {
            Log.Warning("[ScreenManager] Pop attempt failed, Reason: Cannot go back anymore!");
            return false;
        }

        HandleBackContext(screenStack[^1]);
        Log.Info("[ScreenManager] Pop attempt successful");
        return true;
    }

    public void SendBackContext()
    {
        // Read before the handler runs, so the event names the screen that got the key even if the
        // handler changes the stack. Throws when the stack is empty.
        var screen = GetCurrentScreen();
        screen.OnReceiveBackButtonContext();
        onBackContextSent?.Invoke(screen);
    }

    public void Dispose()
    {
        screenDict.Clear();
        screenStack.Clear();
        onBackContextSent = null;
        // Hide completions still pending test this flag, so they cannot push or resume on the
        // cleared stack.
        IsDisposed = true;
    }

    private void Push(IUserInterfaceScreen screen, IScreenPayload? payload, ScreenShowType showType, Action? onTransitionComplete)
    {
        Log.Info(Count("[Pre-Push] Stack count: {0}"));
        Log.Info("[ScreenManager] Push, Screen: " + screen.GetType().Name + " ShowType: " + showType);
        // With nothing to hide, any show type acts as a plain push, and the entry stores the type
        // it was given, even REPLACE.
        if (screenStack.Count == 0)
        {
            PushToStackThenShow(showType, screen, payload, onTransitionComplete, screenStack.Count);
            return;
        }

        var top = screenStack[^1];
        // Only the top is compared; a screen lying deeper can be pushed again and then has two
        // entries with different Ids.
        if (ReferenceEquals(top.Screen, screen))
        {
            Log.Warning("[Screenmanager] Attempting to show the same screen!");
            return;
        }

        switch (showType)
        {
            case ScreenShowType.SWITCH:
                // The new entry goes right above the one it switched from, even if the stack moved during the hide.
                top.Screen.Hide(screen, () =>
                {
                    if (IsDisposed)
                    {
                        return;
                    }

                    // With [A, B], switching from B to C finds B at 1 and inserts C at 2. If
                    // overlay D arrived during the hide, [A, B, D] becomes [A, B, C, D]. If B has
                    // left the stack, C goes on top.
                    var at = IndexOf(top);
                    PushToStackThenShow(ScreenShowType.SWITCH, screen, payload, onTransitionComplete, at < 0 ? screenStack.Count : at + 1);
                });
                break;
            case ScreenShowType.OVERLAY:
                PushToStackThenShow(ScreenShowType.OVERLAY, screen, payload, onTransitionComplete, screenStack.Count);
                break;
            case ScreenShowType.REPLACE:
                // Exchanges the entry that was on top when asked, wherever it is by the time its hide ends.
                top.Screen.Hide(screen, () =>
                {
                    if (IsDisposed)
                    {
                        return;
                    }

                    var at = IndexOf(top);
                    if (at >= 0)
                    {
                        screenStack.RemoveAt(at);
                    }

                    // C takes B's index and show type: replacing B in [A, B], where B was a
                    // SWITCH, gives [A, C] with C as SWITCH, so popping C still resumes A.
                    PushToStackThenShow(top.ShowType, screen, payload, onTransitionComplete, at < 0 ? screenStack.Count : at);
                });
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(showType), showType, "Unknown show type.");
        }
    }

    private void PushToStackThenShow(ScreenShowType showType, IUserInterfaceScreen screen, IScreenPayload? payload, Action? onTransitionComplete, int index)
    {
        // Inserted before Show is called, so code run by the screen's Show already finds its entry
        // in the stack.
        screenStack.Insert(index, new ScreenContext(showType, screen));
        var name = screen.GetType().Name;
        Log.Info("[ScreenManager] Pushing to stack, Screen: " + name + " ShowType: " + showType);
        screen.Show(payload, onTransitionComplete);
        Log.Info("[ScreenManager] Showing Screen: " + name);
        Log.Info(Count("[Post-Push] Stack count: {0}"));
    }

    private void HandleBackContext(ScreenContext popped)
    {
        Log.Info("[ScreenManager] Popping from stack, Screen: " + popped.Screen.GetType().Name);
        // Removed before the hide starts, so another Pop during the hide acts on the next entry
        // instead of this one.
        screenStack.RemoveAt(screenStack.Count - 1);
        Log.Info(Count("[Post-Pop] Stack count: {0}"));
        Log.Info($"[ScreenManager] Hiding Screen {ObjectName(popped.Screen)} ShowType: {popped.ShowType}");
        Action? done = null;
        // Only a SWITCH hid the screen below it, so only then is there something to resume; an
        // overlay left it showing. Pop's check for two entries guarantees that one remains to read
        // here.
        if (popped.ShowType == ScreenShowType.SWITCH)
        {
            var below = screenStack[^1];
            done = () => ShowPreviousScreen(below);
        }

        popped.Screen.Hide(popped.Screen, done);
    }

    // Resumes the entry that was below the popped one, not whatever is on top when the hide ends.
    private void ShowPreviousScreen(ScreenContext below)
    {
        if (IsDisposed)
        {
            return;
        }

        if (screenStack.Count == 0)
        {
            Log.Warning("[ScreenManager] No screens available in stack!");
            return;
        }

        var at = IndexOf(below);
        // Stays hidden if the entry is gone or a non-overlay now lies above it: [A, D] resumes A
        // when D is an OVERLAY, but not when D is a SWITCH.
        if (at < 0 || screenStack.Skip(at + 1).Any(e => e.ShowType != ScreenShowType.OVERLAY))
        {
            return;
        }

        below.Screen.Resume(null);
        Log.Info("[ScreenManager] Showing Previous Screen: " + below.Screen.GetType().Name);
    }

    private static string ObjectName(IUserInterfaceScreen screen) =>
        screen is Component c ? c.Name : screen.GetType().Name;

    /// <summary>
    /// Gives -1 when the entry has left the stack, a case the callers handle.
    /// </summary>
    private int IndexOf(ScreenContext entry) => screenStack.FindIndex(e => e.Id == entry.Id);

    private string Count(string format) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, screenStack.Count);
}

using System.Collections;
using Korva.Engine.Routines;

namespace Korva.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Callbacks, in order: <see cref="Awake"/> when created on an active object
/// (or on its first activation), <see cref="OnEnable"/>, <see cref="Start"/> on the first frame it is active and
/// enabled, then <see cref="Update"/> and <see cref="LateUpdate"/> each frame, <see cref="OnDisable"/> when it stops
/// being active and enabled, and <see cref="OnDestroy"/> once when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public RectTransform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public GameEngine Engine => GameObject.Scene.Engine;

    /// <summary>True once the component or its object has been destroyed; such a component gets no more calls.</summary>
    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            var wasActive = IsActiveAndEnabled;
            enabled = value;
            GameObject?.Scene.OnComponentActivityChanged(this, wasActive);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject is not null && GameObject.ActiveInHierarchy;

    internal long Sequence { get; private set; }

    internal int Order { get; private set; }

    internal bool HasUpdate { get; private set; }

    internal bool HasLateUpdate { get; private set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal void Attach(GameObject owner, long sequence)
    {
        GameObject = owner;
        Sequence = sequence;
        Order = ExecutionOrders.Of(GetType());
        (HasUpdate, HasLateUpdate) = FrameCallbacks.Of(GetType());
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void ResetForClone()
    {
        GameObject = null!;
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        EnabledCalled = false;
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// The object's component of type T, which this component cannot work without: a missing one is a fault in how
    /// the object was built, thrown naming this component, the object and what it lacks.
    /// </summary>
    public T GetRequiredComponent<T>() where T : class =>
        GameObject.GetComponent<T>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' finds no {typeof(T).Name} on its object; add one before it.");

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component. It runs at once up to its first yield.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Scene.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => GameObject.Scene.Routines.StopOwnedBy(this);
}

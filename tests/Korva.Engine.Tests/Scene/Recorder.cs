/*
 * Records lifecycle calls so that tests can compare the order across components as one list. Give
 * several recorders the same Calls list before adding them, or their early calls land in a private
 * list. A subclass that overrides a step must call the base to keep it in the record.
 */
using Korva.Engine.Scene;

namespace Korva.Engine.Tests.Scene;

/// <summary>Writes each lifecycle call as "name.Step" into a shared list.</summary>
public class Recorder : Component
{
    public List<string> Calls { get; set; } = [];

    public string Tag { get; set; } = "";

    /// <summary>
    /// A non-empty Tag wins over Name, so a copy can be told apart whatever its object is called.
    /// </summary>
    private void Add(string step) => Calls.Add($"{(Tag.Length > 0 ? Tag : Name)}.{step}");

    protected internal override void Awake() => Add("Awake");

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start() => Add("Start");

    protected internal override void Update() => Add("Update");

    protected internal override void LateUpdate() => Add("LateUpdate");

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void OnDestroy() => Add("OnDestroy");
}

/// <summary>
/// The negative order puts its callbacks ahead of plain recorders, even when it was created after
/// them.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder;

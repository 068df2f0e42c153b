/*
 * Gives tests a component that turns lifecycle callbacks into text through Add; recorders handed
 * the same Calls list interleave in it in call order.
 */
using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Scenes;

/// <summary>Writes each lifecycle call as "name.Step" into a shared list.</summary>
public class Recorder : Component
{
    public List<string> Calls { get; set; } = [];

    public string Tag { get; set; } = "";

    /// <summary>
    /// The label is chosen at each call: a Tag of "X" gives "X.Start", an empty one falls back to
    /// the object's name.
    /// </summary>
    private void Add(string step) => Calls.Add($"{(Tag.Length > 0 ? Tag : Name)}.{step}");

    protected override void Awake() => Add("Awake");

    protected override void OnEnable() => Add("OnEnable");

    protected override void Start() => Add("Start");

    protected override void Update() => Add("Update");

    protected override void LateUpdate() => Add("LateUpdate");

    protected override void OnDisable() => Add("OnDisable");

    protected override void OnDestroy() => Add("OnDestroy");
}

[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder;

/*
 * Keeps the last visual and scale shown and logs the calls made on the view as text in a single
 * list, so a test can check their order across different kinds of call.
 */
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

internal sealed class RecordingGemView : IGemView
{
    public List<string> Calls { get; } = [];

    public float Scale { get; private set; } = 1f;

    public GemVisual Visual { get; private set; } = GemVisual.None;

    /// <summary>
    /// Filters the log anew on each enumeration, so later calls show up too; "trigger x" comes out
    /// as "x".
    /// </summary>
    public IEnumerable<string> Triggers => Calls.Where(c => c.StartsWith("trigger ", StringComparison.Ordinal)).Select(c => c["trigger ".Length..]);

    public void ShowVisual(GemVisual visual)
    {
        Visual = visual;
        Calls.Add($"show {visual.Kind} {visual.List} {visual.Entry}");
    }

    public void SetVisualScale(float scale)
    {
        Scale = scale;
        Calls.Add($"scale {scale}");
    }

    public void SetTrigger(string trigger) => Calls.Add("trigger " + trigger);

    public void SetFloat(string name, float value) => Calls.Add($"float {name} {value}");

    public void PlayHintPulse() => Calls.Add("hint play");

    public void RewindHintPulse() => Calls.Add("hint rewind");

    public void SetActive(bool active) => Calls.Add($"active {active}");
}

using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// A canvas to build widgets and controls on, the located audio service recorded, and a finger that presses, slides
/// and lifts in separate frames, as a player's does.
/// </summary>
public sealed class UiRig : IDisposable
{
    /// <summary>A display point where nothing takes touches.</summary>
    public static readonly Vector2 Away = new(20, 20);

    public UiRig()
    {
        StartupFonts.EnsureSet(Game.Engine.Resources);
        Game.Engine.LoadScene("Ui", scene => Canvas = UiNode.On(scene.CreateObject("Canvas")).Canvas());
        AudioLocator.SetAudioService(Audio);
    }

    public GameHarness Game { get; } = new();

    public RecordingAudioService Audio { get; } = new();

    public UiNode Canvas { get; private set; } = null!;

    /// <summary>A 400 x 160 node in the middle of the canvas.</summary>
    public UiNode Slot(string name = "Control") => Canvas.Panel(name).Size(400, 160);

    public void Press(GameObject target) => Press(EventSystem.CenterOf(target));

    public void Press(Vector2 displayPoint) => Game.Pointer(PointerEventKind.DOWN, displayPoint);

    public void SlideTo(Vector2 displayPoint) => Game.Pointer(PointerEventKind.MOVE, displayPoint);

    public void SlideTo(GameObject target) => SlideTo(EventSystem.CenterOf(target));

    public void Lift(Vector2 displayPoint) => Game.Pointer(PointerEventKind.UP, displayPoint);

    public void Lift(GameObject target) => Lift(EventSystem.CenterOf(target));

    public void Tap(GameObject target) => Game.Click(target);

    public void Dispose() => Game.Dispose();
}

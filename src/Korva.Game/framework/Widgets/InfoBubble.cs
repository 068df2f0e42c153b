using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A press-and-hold hint: its bubble shows only while the finger is down on the widget.</summary>
public sealed class InfoBubble : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The bubble's own canvas, drawn above what is around it.</summary>
    public required Canvas dialogueBubbleCanvas { get; init; }

    public void OnPointerDown(PointerEventData eventData) => dialogueBubbleCanvas.Enabled = true;

    public void OnPointerUp(PointerEventData eventData) => dialogueBubbleCanvas.Enabled = false;

    protected override void Awake() => dialogueBubbleCanvas.Enabled = false;

    // A widget hidden under the finger never hears it lift.
    protected override void OnDisable() => dialogueBubbleCanvas.Enabled = false;
}

/*
 * Turns each pointer and drag callback into a string, Name plus a lower-case suffix such as
 * "Box:begindrag", so a test can check which events arrived, and in what order, by comparing
 * lists.
 */
using Korva.Engine.Input;
using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets as "Name:Event" into a shared log.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a list of its own. Assign one list to several recorders to see their events in a
    /// single sequence.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add(Name + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add(Name + ":exit");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(Name + ":begindrag");

    public void OnDrag(PointerEventData eventData) => Log.Add(Name + ":drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add(Name + ":enddrag");
}

/*
 * Sends each callback through Write, which looks up the Journal in the engine's Instances at that
 * moment. Without one the notice is dropped silently, so a test must set the journal before it
 * sends input, as TestScenes.NewEngine does. Recorders of one engine share it, which keeps the
 * order across objects.
 */
using Frontfall.Engine.Events;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.Support;

/// <summary>Writes every pointer notice it gets, as "name.Notice", to the journal the engine holds.</summary>
public sealed class PointerRecorder : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ILongPressHandler
{
    public void OnPointerDown(PointerEventData eventData) => Write("Down");

    public void OnPointerUp(PointerEventData eventData) => Write("Up");

    public void OnPointerClick(PointerEventData eventData) => Write("Click");

    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag");

    public void OnDrag(PointerEventData eventData) => Write("Drag");

    public void OnEndDrag(PointerEventData eventData) => Write("EndDrag");

    public void OnLongPress(PointerEventData eventData) => Write("LongPress");

    private void Write(string notice) => Engine.Instances.Get<Journal>()?.Add(GameObject.Name + "." + notice);
}

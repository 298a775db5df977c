namespace Frontfall.Engine.Events;

/// <summary>The pointer that went down on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

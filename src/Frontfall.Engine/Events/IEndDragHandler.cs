namespace Frontfall.Engine.Events;

/// <summary>The pointer that dragged the object came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

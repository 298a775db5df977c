namespace Frontfall.Engine.Events;

/// <summary>The pointer went down on an object that may be dragged (before any movement).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

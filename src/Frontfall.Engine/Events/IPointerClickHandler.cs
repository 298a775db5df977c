namespace Frontfall.Engine.Events;

/// <summary>The pointer went down and came up on the same object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

namespace Frontfall.Engine.Events;

/// <summary>The pointer stayed down on the object, without dragging, for the input module's long-press time.</summary>
public interface ILongPressHandler
{
    void OnLongPress(PointerEventData eventData);
}

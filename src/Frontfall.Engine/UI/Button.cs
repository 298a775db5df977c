using Frontfall.Engine.Events;

namespace Frontfall.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when a pointer goes down and comes up on it while it takes input.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public WidgetEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

using Frontfall.Engine;
using Frontfall.Engine.Events;

namespace Frontfall.UI.Widgets;

/// <summary>Keeps <see cref="obj"/> active while a pointer is down on this component.</summary>
public sealed class EnableOnTouchDown : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? obj;

    public void OnPointerDown(PointerEventData eventData) => obj?.SetActive(true);

    public void OnPointerUp(PointerEventData eventData) => obj?.SetActive(false);
}

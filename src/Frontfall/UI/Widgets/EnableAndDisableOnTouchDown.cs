using Frontfall.Engine;
using Frontfall.Engine.Events;

namespace Frontfall.UI.Widgets;

/// <summary>Pointer down shows <see cref="enableGo"/> and hides <see cref="disableGo"/>; pointer up the reverse.</summary>
public sealed class EnableAndDisableOnTouchDown : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? enableGo;

    public GameObject? disableGo;

    public void OnPointerDown(PointerEventData eventData)
    {
        enableGo?.SetActive(true);
        disableGo?.SetActive(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        enableGo?.SetActive(false);
        disableGo?.SetActive(true);
    }
}

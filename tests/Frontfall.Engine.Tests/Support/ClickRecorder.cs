using Frontfall.Engine.Events;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.Support;

/// <summary>Writes the press notices it gets (down, up, click; no drags) as "name.Notice" to the engine's journal.</summary>
public sealed class ClickRecorder : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => Write("Down");

    public void OnPointerUp(PointerEventData eventData) => Write("Up");

    public void OnPointerClick(PointerEventData eventData) => Write("Click");

    private void Write(string notice) => Engine.Instances.Get<Journal>()?.Add(GameObject.Name + "." + notice);
}

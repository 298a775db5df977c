using Frontfall.Engine.Events;

namespace Frontfall.Engine.UI;

/// <summary>The click catcher behind an open drop-down list: a click on it closes the list.</summary>
public sealed class DropdownBlocker : UIBehaviour, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}

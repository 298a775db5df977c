namespace Frontfall.Engine.Events;

/// <summary>The object stopped being the selected object (another was pressed, or it was deselected).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}

namespace Frontfall.UI;

/// <summary>Whatever can take the back key while it is on top of the focus stack.</summary>
public interface INavigatable
{
    void HandleNavigationBack();
}

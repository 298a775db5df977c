namespace Frontfall.Engine.UI;

/// <summary>A controller of its children's rectangles; a change below it makes it rebuild.</summary>
public interface ILayoutGroup : ILayoutController
{
}

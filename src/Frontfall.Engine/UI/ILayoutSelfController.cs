namespace Frontfall.Engine.UI;

/// <summary>A controller of its own rectangle (a size fitter); it runs before the object's other controllers.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

namespace Frontfall.Engine.UI;

/// <summary>Sets rectangles in the layout pass: the horizontal pass first (parents before children), then the vertical one.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

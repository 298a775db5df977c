using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>One frame after start, makes its grid's cells its own width divided by <see cref="columns"/>, keeping their height.</summary>
public sealed class GridLayoutDynamicWidth : Component
{
    public int columns = 2;

    protected override void Start() => Engine.Tasks.Start(Fit(), owner: GameObject, name: "GridLayoutDynamicWidth");

    private IEnumerator<Wait> Fit()
    {
        yield return Wait.NextFrame;
        if (GetComponent<GridLayoutGroup>() is not { } grid || Transform is not RectTransform rect || columns <= 0) yield break;
        grid.CellSize = new Vector2(rect.Width / columns, grid.CellSize.Y);
        if (rect.Parent is RectTransform parent) Engine.UI.Layout.ForceRebuildLayoutImmediate(parent);
    }
}

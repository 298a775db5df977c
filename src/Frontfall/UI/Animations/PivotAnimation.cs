/*
 * Animates whichever pivot coordinate pivotOverY selects, using the same flag for the starting
 * read and for later writes.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Animations;

/// <summary>Moves one pivot coordinate of a rectangle: y when <see cref="pivotOverY"/> is set, else x.</summary>
[Serializable]
public sealed class PivotAnimation : TweenAnimation
{
    public float fromPivot;
    public float toPivot;
    /// <summary>
    /// Keep it unchanged during a run: startPivot is captured from the coordinate it selected at
    /// Start.
    /// </summary>
    public bool pivotOverY;
    public RectTransform? target;
    public float startPivot;

    protected override void InitializeAnimation()
    {
        if (!Usable(target)) return;
        if (animationFromCurrentState) startPivot = pivotOverY ? target!.Pivot.Y : target!.Pivot.X;
        else
        {
            Set(fromPivot);
            startPivot = fromPivot;
        }
    }

    protected override void Animate(float progress)
    {
        if (!Usable(target)) return;
        Set(Mathf.LerpUnclamped(startPivot, toPivot, Factor(progress)));
    }

    /// <summary>
    /// Needs a target already checked by the caller. The pivot is reread so the other coordinate
    /// survives: (0.5, 0) with value 1 over y becomes (0.5, 1).
    /// </summary>
    private void Set(float value)
    {
        var pivot = target!.Pivot;
        target.Pivot = pivotOverY ? new Vector2(pivot.X, value) : new Vector2(value, pivot.Y);
    }
}

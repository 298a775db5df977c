using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Mathematics;

namespace Frontfall.UI.Animations;

/// <summary>
/// A step that moves one property of its target along <see cref="curve"/>. The factor is clamped to 0..1, so a curve
/// that leaves that range does not overshoot. A destroyed target is skipped while the time still runs; a target that
/// was never set fails the call.
/// </summary>
[Serializable]
public abstract class TweenAnimation : BaseAnimation
{
    public Curve curve = Curve.Linear();

    protected float Factor(float progress) => Mathf.Clamp01(curve.Evaluate(progress));

    /// <summary>False when the target is destroyed (skip the work); throws when it was never set.</summary>
    protected bool Usable(Component? target)
    {
        if (target is null) throw new InvalidOperationException(GetType().Name + " has no target");
        return !target.IsDestroyed;
    }

    /// <inheritdoc cref="Usable(Component?)"/>
    protected bool Usable(GameObject? target)
    {
        if (target is null) throw new InvalidOperationException(GetType().Name + " has no target");
        return !target.IsDestroyed;
    }
}

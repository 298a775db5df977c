using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>A step that acts when it begins or ends and reads nothing at initialization; its time runs like any step's.</summary>
[Serializable]
public abstract class ActionAnimation : BaseAnimation
{
    protected override void InitializeAnimation()
    {
    }

    /// <summary>False when the target is destroyed (skip the work); throws when it was never set.</summary>
    protected bool Usable(object? target)
    {
        if (target is null) throw new InvalidOperationException(GetType().Name + " has no target");
        return target switch
        {
            Component c => !c.IsDestroyed,
            GameObject g => !g.IsDestroyed,
            _ => true,
        };
    }
}

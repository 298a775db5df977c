/*
 * Acts only in EndAnimation, so jumping to the end state also deactivates the object.
 */
using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Deactivates its object when it ends.</summary>
[Serializable]
public sealed class DisableAnimation : ActionAnimation
{
    public GameObject? target;

    protected override void EndAnimation()
    {
        if (Usable(target)) target!.SetActive(false);
    }
}

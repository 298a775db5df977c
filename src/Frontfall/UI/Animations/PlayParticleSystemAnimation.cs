using Frontfall.Engine.World;

namespace Frontfall.UI.Animations;

/// <summary>When it begins, plays a particle effect together with its child effects.</summary>
[Serializable]
public sealed class PlayParticleSystemAnimation : ActionAnimation
{
    public ParticleEmitter? target;

    protected override void BeginAnimation()
    {
        if (Usable(target)) target!.Play(withChildren: true);
    }
}

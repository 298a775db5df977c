using Frontfall.Engine;
using Frontfall.Engine.World;

namespace Frontfall.UI.Widgets;

/// <summary>Destroys its object once its particle effect has stopped playing.</summary>
public sealed class DestroyAfterParticlesDied : Component
{
    protected override void Update()
    {
        if (GetComponent<ParticleEmitter>() is { IsPlaying: false }) GameObject.Destroy();
    }
}

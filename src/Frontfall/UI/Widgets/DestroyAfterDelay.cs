using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>When enabled, destroys its object <see cref="delay"/> seconds later.</summary>
public sealed class DestroyAfterDelay : Component
{
    public float delay = 1f;

    protected override void OnEnable() => Engine.Tasks.Delay(delay, GameObject.Destroy, owner: GameObject);
}

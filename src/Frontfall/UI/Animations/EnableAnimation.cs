using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Activates its object when it begins and again when it ends.</summary>
[Serializable]
public sealed class EnableAnimation : ActionAnimation
{
    public GameObject? target;

    protected override void BeginAnimation() => Apply();

    protected override void EndAnimation() => Apply();

    private void Apply()
    {
        if (Usable(target)) target!.SetActive(true);
    }
}

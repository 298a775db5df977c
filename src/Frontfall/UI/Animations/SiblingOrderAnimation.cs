using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Moves its object among its siblings: when it begins, or when it ends if <see cref="end"/> is set.</summary>
[Serializable]
public abstract class SiblingOrderAnimation : ActionAnimation
{
    public GameObject? target;
    public bool end;

    protected abstract void Reorder(Transform transform);

    protected override void BeginAnimation()
    {
        if (!end) Apply();
    }

    protected override void EndAnimation()
    {
        if (end) Apply();
    }

    private void Apply()
    {
        if (Usable(target)) Reorder(target!.Transform);
    }
}

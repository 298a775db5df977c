using Frontfall.Engine;

namespace Frontfall.UI.Animations;

/// <summary>Moves its object to the first place among its siblings: when it begins, or when it ends if <see cref="end"/> is set.</summary>
[Serializable]
public sealed class SetAsFirstSiblingAnimation : ActionAnimation
{
    public GameObject? target;
    public bool end;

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
        if (Usable(target)) target!.Transform.SetAsFirstSibling();
    }
}

namespace Frontfall.UI.Animations;

/// <summary>
/// A node of a named animation: a single step, or a container of steps. Authored data, not a component; the
/// controller drives it once per frame.
/// </summary>
[Serializable]
public abstract class IAnimation
{
    /// <summary>Prepares a run: from the target's current state, or by first putting the authored start values on it.</summary>
    public abstract void Start(bool animationFromCurrentState, List<BaseAnimation> ignoreList);

    /// <summary>Jumps to the end state.</summary>
    public abstract void End(List<BaseAnimation> ignoreList);

    /// <summary>Advances by <paramref name="dt"/> seconds.</summary>
    public abstract void Tick(float dt, List<BaseAnimation> ignoreList);

    public abstract bool IsFinished();
}

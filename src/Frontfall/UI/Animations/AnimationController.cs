using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Services.Scenes;

namespace Frontfall.UI.Animations;

/// <summary>
/// Plays named animations on its object: a key maps to an <see cref="AnimationGroup"/>, which runs as one per-frame
/// task on the wall clock times the time scale (a slow frame makes a bigger step; a time scale of 0 holds it). One
/// play at a time: playing a key replaces the running play, its completion included. It can stand for the scene
/// changer's doors too.
/// </summary>
public sealed class AnimationController : Component, IDoorsAnimator
{
    private static readonly Action? NoCompletion = null;

    /// <summary>The authored animations by key.</summary>
    public Dictionary<string, AnimationGroup> animations = new(StringComparer.Ordinal);

    /// <summary>Steps that every play of this controller skips.</summary>
    public List<BaseAnimation> ignoreList = new();

    private TaskHandle? _task;
    private int _play;

    public IReadOnlyDictionary<string, AnimationGroup> Animations => animations;

    /// <summary>The key asked for last, also after its play ended or when it did not exist; screens may set it.</summary>
    public string? lastAnimation { get; set; }

    public bool IsPlaying => _task is { IsRunning: true };

    /// <summary>Adds (or replaces) the group of <paramref name="key"/>; returns this controller for chained authoring.</summary>
    public AnimationController Add(string key, AnimationGroup group)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(group);
        animations[key] = group;
        return this;
    }

    /// <summary>Plays <paramref name="animationKey"/> from the current state with no completion.</summary>
    public void PlayAnimation(string? animationKey) => PlayAnimation(animationKey, NoCompletion, true);

    /// <summary>
    /// Plays <paramref name="animationKey"/>. From the current state, a key that is already playing goes on untouched
    /// (and keeps its own completion). Otherwise the running play stops where it is and the new one starts.
    /// </summary>
    public void PlayAnimation(string? animationKey, Action? onFinishedCallback, bool animationFromCurrentState)
    {
        if (string.IsNullOrEmpty(animationKey)) return;
        if (animationFromCurrentState && animationKey == lastAnimation && IsPlaying) return;
        lastAnimation = animationKey;
        Stop();
        if (!animations.TryGetValue(animationKey, out var group))
        {
            Debug.LogError(animationKey + " key does not exist");
            return;
        }
        _task = Engine.Tasks.Start(Run(group, onFinishedCallback, animationFromCurrentState, ++_play), owner: GameObject, name: "AnimationController." + animationKey);
    }

    /// <summary>Puts the steps of <paramref name="animationKey"/> into their end state at once; no begin actions, no completion.</summary>
    public void PlayAnimationImmediate(string? animationKey)
    {
        if (string.IsNullOrEmpty(animationKey)) return;
        lastAnimation = animationKey;
        Stop();
        if (!animations.TryGetValue(animationKey, out var group))
        {
            Debug.LogError(animationKey + " key does not exist");
            return;
        }
        try
        {
            group.End(ignoreList);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    /// <summary>Ends the running play; its steps stay where they are and its completion never runs.</summary>
    public void Stop()
    {
        var task = _task;
        _task = null;
        task?.Stop();
    }

    public void IgnoreAnimations(IEnumerable<BaseAnimation> steps) => ignoreList.AddRange(steps);

    public void ClearIgnoreList() => ignoreList.Clear();

    protected override void OnDestroy() => Stop();

    private IEnumerator<Wait> Run(AnimationGroup group, Action? onFinished, bool fromCurrentState, int play)
    {
        StartGroup(group, fromCurrentState);
        var noted = Engine.Time.EpochMilliseconds;
        noted = TickGroup(group, noted);
        yield return Wait.NextFrame;
        while (true)
        {
            if (!group.IsFinished())
            {
                noted = TickGroup(group, noted);
                yield return Wait.NextFrame;
                continue;
            }
            if (group.Loop)
            {
                // A loop always restarts from the authored start values, whatever the first play was asked for.
                StartGroup(group, false);
                noted = TickGroup(group, Engine.Time.EpochMilliseconds);
                yield return Wait.NextFrame;
                continue;
            }
            break;
        }
        // This play is over: forget its handle first, so a completion that plays again starts a clean new play.
        if (play == _play) _task = null;
        onFinished?.Invoke();
    }

    private void StartGroup(AnimationGroup group, bool fromCurrentState)
    {
        try
        {
            group.Start(fromCurrentState, ignoreList);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private long TickGroup(AnimationGroup group, long noted)
    {
        var now = Engine.Time.EpochMilliseconds;
        // A wall clock set backwards makes no step rather than a negative one.
        var milliseconds = Math.Max(0L, now - noted);
        var dt = milliseconds / 1000f * Engine.Time.TimeScale;
        try
        {
            group.Tick(dt, ignoreList);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
        return now;
    }

    private void LogFailure(Exception e) => Debug.LogError(GameObject.Name + " transition error => " + e.Message);
}

/*
 * Steps an Image through the frames of a named FrameAnimation. Play, SlipPlay and Start lead to
 * ForcePlay, which sets the state, shows the first picture and starts the Frames task; that task
 * advances currentFrame by elapsed time. Only one such task is kept, in _frames. When a
 * non-looping animation ends, or the component is disabled, currentAnimation becomes null and
 * playing false, while the last picture stays on the image.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Plays frame-by-frame pictures on a UI image, by animation name; frame time × <see cref="speedMultiplier"/>.</summary>
public sealed class UIImageFrameAnimator : Component
{
    public Image? image;

    public FrameAnimation[] animations = Array.Empty<FrameAnimation>();

    public bool loop;

    public float speedMultiplier = 1f;

    /// <summary>Played looping from frame 0 once the animator has started.</summary>
    public string? playAnimationOnStart;

    private TaskHandle? _frames;

    public bool playing { get; private set; }

    public FrameAnimation? currentAnimation { get; private set; }

    public int currentFrame { get; private set; }

    public bool looped { get; private set; }

    /// <summary>Plays <paramref name="name"/>; when it is the animation already playing, nothing changes.</summary>
    public void Play(string name, bool loop = true, int startFrame = 0)
    {
        // Checked before anything changes, so an unknown name leaves the running animation alone.
        if (Find(name) is null)
        {
            Debug.LogWarning("could not find animation: " + name);
            return;
        }
        // Returns without applying loop or startFrame; use ForcePlay to restart the same
        // animation.
        if (playing && currentAnimation?.name == name) return;
        ForcePlay(name, loop, startFrame);
    }

    public void ForcePlay(string name, bool loop = true, int startFrame = 0)
    {
        image ??= GetComponent<Image>();
        var animation = Find(name);
        if (animation is null)
        {
            Debug.LogWarning("Could not find animation: " + name);
            return;
        }
        this.loop = loop;
        playing = true;
        currentAnimation = animation;
        // Keeps the index inside the array: with 5 frames, a start of 9 becomes 4. An animation
        // without frames gets 0, and ShowFrame then draws nothing.
        currentFrame = Math.Clamp(startFrame, 0, Math.Max(0, animation.frames.Length - 1));
        ShowFrame();
        _frames?.Stop();
        _frames = Engine.Tasks.Start(Frames(animation), owner: GameObject, name: "UIImageFrameAnimator." + name);
    }

    /// <summary>Switches to <paramref name="name"/> keeping the frame index when coming from one of <paramref name="otherNames"/>.</summary>
    public void SlipPlay(string name, int wantFrame, params string[] otherNames)
    {
        // After a non-looping animation has ended there is no current one, so wantFrame is used.
        var keep = currentAnimation is not null && otherNames.Contains(currentAnimation.name);
        ForcePlay(name, true, keep ? currentFrame : wantFrame);
    }

    public bool IsPlaying(string name) => currentAnimation?.name == name;

    /// <summary>
    /// Gives -1, 0 or 1 from the horizontal scale, the value that FlipTo writes.
    /// </summary>
    public float GetFacing() => MathF.Sign((image?.Transform ?? Transform).LocalScale.X);

    /// <summary>
    /// Replaces the whole scale rather than negating x, so repeated calls with one direction do not
    /// flip back and forth. A direction of 0 counts as unflipped.
    /// </summary>
    public void FlipTo(float dir) => (image?.Transform ?? Transform).LocalScale = dir < 0 ? new Vector3(-1, 1, 1) : Vector3.One;

    public void FlipTo(Vector3 position) => FlipTo(position.X - Transform.Position.X);

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(playAnimationOnStart)) ForcePlay(playAnimationOnStart, true, 0);
    }

    protected override void OnDisable()
    {
        _frames?.Stop();
        _frames = null;
        // Cleared so that a later Play of the same name starts it instead of returning early.
        currentAnimation = null;
        playing = false;
    }

    private FrameAnimation? Find(string name) => animations.FirstOrDefault(a => a.name == name);

    private void ShowFrame()
    {
        if (image is null || currentAnimation is null || currentAnimation.frames.Length == 0) return;
        image.Sprite = currentAnimation.frames[currentFrame];
    }

    private IEnumerator<Wait> Frames(FrameAnimation animation)
    {
        // An fps below 1 counts as 1, which also rules out a division by zero.
        var step = 1f / Math.Max(1, animation.fps);
        var last = Math.Max(0, animation.frames.Length - 1);
        // A non-looping animation that starts on its last frame, or has a single one, ends here;
        // ForcePlay has already shown the picture.
        if (!loop && currentFrame >= last)
        {
            Stopped();
            yield break;
        }
        var accumulated = 0f;
        while (true)
        {
            // Catches up after a slow frame: with a step of 0.1 and 0.25 accumulated, it advances
            // two frames and carries 0.05 over.
            while (accumulated >= step)
            {
                accumulated -= step;
                if (currentFrame >= last)
                {
                    // The loop field is read at each step, so changing it during play takes
                    // effect. Without looping, the index rests on the last frame.
                    if (loop) currentFrame = 0;
                }
                else currentFrame++;
            }
            ShowFrame();
            // Tested after ShowFrame, so the last picture is on the image before the state is
            // cleared.
            if (!loop && currentFrame >= last)
            {
                Stopped();
                yield break;
            }
            yield return Wait.NextFrame;
            accumulated += Engine.Time.DeltaTime * speedMultiplier;
        }
    }

    private void Stopped()
    {
        playing = false;
        currentAnimation = null;
        _frames = null;
    }
}

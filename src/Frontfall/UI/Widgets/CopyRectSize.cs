/*
 * Start launches a task that waits one frame, sets a flag and copies the source's size; Update
 * repeats the copy only once that flag is set.
 */
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>One frame after start and every frame after, takes another rectangle's width and height.</summary>
public sealed class CopyRectSize : Component
{
    public RectTransform? source;

    private bool _started;

    protected override void Start() => Engine.Tasks.Start(Begin(), owner: GameObject, name: "CopyRectSize");

    protected override void Update()
    {
        if (_started) Copy();
    }

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.NextFrame;
        _started = true;
        Copy();
    }

    private void Copy()
    {
        // Checked on every copy, so a source destroyed later simply leaves this rectangle at its
        // last size.
        if (source is null || source.IsDestroyed || Transform is not RectTransform rect) return;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, source.Width);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, source.Height);
    }
}

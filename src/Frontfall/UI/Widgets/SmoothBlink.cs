using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Moves a UI element's alpha between 0 and 1 at <see cref="speed"/> per second, turning round at each end.</summary>
public sealed class SmoothBlink : Component
{
    public float speed = 2f;

    public float alpha = 1f;

    public bool fadeOut = true;

    protected override void Update()
    {
        var step = Engine.Time.DeltaTime * speed;
        alpha = fadeOut ? Math.Max(0, alpha - step) : Math.Min(1, alpha + step);
        if (alpha <= 0) fadeOut = false;
        else if (alpha >= 1) fadeOut = true;
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
        else if (GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}

using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Sets its image's alpha to a curve of the time since it was enabled, keeping the colour.</summary>
public sealed class FollowCurveImageAlpha : Component
{
    public Curve curve = Curve.Linear();

    private double _enabledAt;

    protected override void OnEnable()
    {
        _enabledAt = Engine.Time.GameTime;
        Apply(0);
    }

    protected override void Update() => Apply((float)(Engine.Time.GameTime - _enabledAt));

    private void Apply(float t)
    {
        if (GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(curve.Evaluate(t));
    }
}

using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;
using Frontfall.UI.Tooltips;

namespace Frontfall.InGame.Panels;

/// <summary>
/// The balloon that points at a nation. Its side keeps it toward the middle of the map; it follows the nation's troop
/// chip on screen every frame (the camera pans and zooms under a screen-space canvas).
/// </summary>
public class MapBalloonHelpViewController : BalloonHelpViewController
{
    /// <summary>The nation the balloon points at while shown.</summary>
    public NationViewController? NationView { get; private set; }

    private Vector2 _offset;

    public void Display(string text, NationViewController nationView, float autoHideTime)
    {
        ArgumentNullException.ThrowIfNull(nationView);
        NationView = nationView;
        var world = nationView.GetTroopPosition();
        var side = SideFor(new Vector2(world.X, world.Y), CameraManager.mapBounds);
        _offset = OffsetFor(side);
        Display(text, ScreenPointOf(world), side, _offset, autoHideTime);
    }

    public override void Hide()
    {
        base.Hide();
        NationView = null;
    }

    /// <summary>The side that keeps the balloon toward the map's middle from a point in the map's rectangle.</summary>
    public static TooltipSide SideFor(Vector2 point, Rect bounds)
    {
        var c = bounds.Center;
        var quarter = bounds.Width / 4f;
        var upper = point.Y > c.Y;
        if (point.X > c.X + quarter) return upper ? TooltipSide.BOTTOM_LEFT : TooltipSide.TOP_LEFT;
        if (point.X < c.X - quarter) return upper ? TooltipSide.BOTTOM_RIGHT : TooltipSide.TOP_RIGHT;
        return upper ? TooltipSide.BOTTOM : TooltipSide.TOP;
    }

    public static Vector2 OffsetFor(TooltipSide side) => side switch
    {
        TooltipSide.TOP => new Vector2(0, 75),
        TooltipSide.BOTTOM => new Vector2(0, -95),
        TooltipSide.TOP_LEFT => new Vector2(33, 70),
        TooltipSide.TOP_RIGHT => new Vector2(-33, 70),
        TooltipSide.BOTTOM_LEFT => new Vector2(33, -95),
        _ => new Vector2(-33, -95),
    };

    protected override void Update()
    {
        if (!IsShown || NationView is not { IsDestroyed: false } view || contentTransform is null) return;
        contentTransform.AnchoredPosition = ScreenPointOf(view.GetTroopPosition()) + _offset;
    }

    /// <summary>A world point in the layout units of the balloon's canvas.</summary>
    private Vector2 ScreenPointOf(Vector3 world)
    {
        var camera = CameraManager.Instance?.camera ?? Engine.World.MainCamera;
        if (camera is null) return new Vector2(world.X, world.Y);
        var screen = camera.WorldToScreenPoint(world);
        var scale = Canvas.Of(Transform)?.ScaleFactor ?? 1f;
        return new Vector2(screen.X, screen.Y) / scale;
    }
}

using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Engine.World;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>
/// Reads the touches once per frame while the match has a game: one finger (the mouse) pans with inertia, two
/// fingers (the wheel) zoom about their middle, and taps and long presses on the map reach the active tool with the
/// nation under the pointer, or none for the sea. Distances are in inches.
/// </summary>
public class GameInputViewController : Component
{
    /// <summary>Inertia stops below this speed, inches per frame.</summary>
    public const float MinimumDragVelocity = 0.03f;

    /// <summary>The fastest coast after a flick, inches per frame.</summary>
    public const float MaximumDragVelocity = 0.3f;

    /// <summary>A mouse that moves less than this between press and release still taps.</summary>
    public const float DesktopDragThresholdInInches = 0.05f;

    public GameViewController? gameViewController;
    public float longPressTime = 0.5f;
    public float dragThresholdInInches;
    public float mapMovementInInches = 20f;
    public float mapZoomInInches = 20f;
    public bool validTouch;
    public bool zoomed;
    public bool dragged;
    public bool longPressed;
    public float lastTouchDistance;
    public Vector2 startTouchPosition;
    public Vector2 lastFrameTouchPosition;
    public Vector2 dragVelocity;
    public double startTouchTime;
    public float dpi = 72f;

    protected override void Awake() => dpi = Engine.Screen.Dpi < 1f ? 72f : Engine.Screen.Dpi;

    protected override void Update()
    {
        if (gameViewController is not { HasGame: true }) return;
        HandleTouches();
    }

    /// <summary>One frame of touch handling.</summary>
    public void HandleTouches()
    {
        var input = Engine.Input;
        var count = input.TouchCount;
        var s0 = State(input, 0);
        var s1 = State(input, 1);
        if (s0 == TouchState.DOWN || s1 == TouchState.DOWN)
        {
            var decider = s1 == TouchState.DOWN ? 1 : 0;
            validTouch = !input.IsTouchOverUI(decider);
        }

        if (count >= 2 && validTouch)
        {
            var p0 = Inches(input.GetTouch(0).Position);
            var p1 = Inches(input.GetTouch(1).Position);
            if (s0 == TouchState.DOWN || s1 == TouchState.DOWN)
            {
                zoomed = true;
                lastTouchDistance = Vector2.Distance(p0, p1);
            }
            else if (s0 == TouchState.HELD && s1 == TouchState.HELD)
            {
                var d = Vector2.Distance(p0, p1);
                var middle = (input.GetTouch(0).Position + input.GetTouch(1).Position) * 0.5f;
                CameraManager.Instance?.ZoomAbout((d - lastTouchDistance) * mapZoomInInches, middle);
                lastTouchDistance = d;
            }
            else if (s1 == TouchState.RELEASED)
            {
                dragged = false;
                if (s0 is TouchState.DOWN or TouchState.HELD) startTouchPosition = lastFrameTouchPosition = p0;
                dragVelocity = Vector2.Zero;
            }
            else if (s0 == TouchState.RELEASED)
            {
                dragged = false;
                if (s1 is TouchState.DOWN or TouchState.HELD) startTouchPosition = lastFrameTouchPosition = p1;
                dragVelocity = Vector2.Zero;
            }
            return;
        }

        if (count == 1 && validTouch)
        {
            var p = Inches(input.GetTouch(0).Position);
            switch (s0)
            {
                case TouchState.DOWN:
                    dragged = longPressed = false;
                    startTouchPosition = lastFrameTouchPosition = p;
                    dragVelocity = Vector2.Zero;
                    startTouchTime = Engine.Time.UnscaledTime;
                    break;
                case TouchState.HELD:
                    if (dragged)
                    {
                        Pan(lastFrameTouchPosition - p);
                        lastFrameTouchPosition = p;
                    }
                    else if (Vector2.Distance(p, startTouchPosition) > dragThresholdInInches)
                    {
                        // The first pan step then covers the whole way from where the finger went down.
                        dragged = true;
                    }
                    else if (Engine.Time.UnscaledTime - startTouchTime >= longPressTime && !longPressed)
                    {
                        var nation = PickNation(0, out var overInterface);
                        if (!overInterface) longPressed = GenerateLongPressTouchEvent(nation);
                    }
                    break;
                case TouchState.RELEASED:
                    if (dragged)
                    {
                        dragVelocity = lastFrameTouchPosition - p;
                        if (dragVelocity.Length() > MaximumDragVelocity) dragVelocity = Vector2.Normalize(dragVelocity) * MaximumDragVelocity;
                        dragged = false;
                    }
                    else if (zoomed)
                    {
                        zoomed = false;
                    }
                    else if (!longPressed)
                    {
                        var nation = PickNation(0, out var overInterface);
                        if (!overInterface) GenerateTouchEvent(nation);
                    }
                    break;
            }
            return;
        }

        if (dragVelocity.Length() > MinimumDragVelocity)
        {
            Pan(dragVelocity);
            dragVelocity = Vector2.Lerp(dragVelocity, Vector2.Zero, Engine.Time.DeltaTime * 5f);
        }
    }

    /// <summary>
    /// The nation under the pointer of a touch, or none (the sea, or nothing hit); none with
    /// <paramref name="overInterface"/> set when the touch is over an interface element.
    /// </summary>
    public Nation? PickNation(int touchIndex, out bool overInterface)
    {
        var input = Engine.Input;
        var position = touchIndex < input.TouchCount ? input.GetTouch(touchIndex).Position : input.PointerPosition;
        overInterface = input.IsPointerOverUI(position);
        if (overInterface) return null;
        return PickNationAt(position);
    }

    /// <summary>The nation whose shape the ray through a screen point hits first, or none.</summary>
    public Nation? PickNationAt(Vector2 screenPoint)
    {
        var camera = CameraManager.Instance?.camera ?? Engine.World.MainCamera;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        foreach (var hit in Engine.World.RaycastAll(ray))
        {
            if (hit.GameObject.GetComponent<NationPartView>() is null) continue;
            return hit.GameObject.GetComponentInParent<NationViewController>()?.Nation;
        }
        return null;
    }

    /// <summary>Hands a tap to the active tool; true only when the active player may act and a tool is active.</summary>
    public virtual bool GenerateTouchEvent(Nation? nation)
    {
        if (ActiveToolIfAllowed() is not { } tool) return false;
        tool.OnTap(nation);
        return true;
    }

    /// <summary>Hands a long press to the active tool; true only when the active player may act and a tool is active.</summary>
    public virtual bool GenerateLongPressTouchEvent(Nation? nation)
    {
        if (ActiveToolIfAllowed() is not { } tool) return false;
        tool.OnLongPress(nation);
        return true;
    }

    private LocalPlayerTool? ActiveToolIfAllowed()
    {
        var controller = gameViewController;
        if (controller is not { HasGame: true } || controller.ActiveTool is not { } tool) return null;
        return controller.CanMakeActions(controller.Game.GetActivePlayer()) ? tool : null;
    }

    private void Pan(Vector2 inches)
    {
        if (CameraManager.Instance is not { } camera) return;
        var factor = camera.GetNormalizedZoomFactor();
        camera.Move(new Vector3(inches * mapMovementInInches / factor, 0));
    }

    private Vector2 Inches(Vector2 pixels) => pixels / dpi;

    private static TouchState State(InputModule input, int index)
    {
        if (index >= input.TouchCount) return TouchState.NONE;
        return input.GetTouch(index).Phase switch
        {
            TouchPhase.Began => TouchState.DOWN,
            TouchPhase.Ended => TouchState.RELEASED,
            _ => TouchState.HELD,
        };
    }
}

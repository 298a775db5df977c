using System.Numerics;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Events;

namespace Frontfall.Engine.Input;

/// <summary>
/// The one input module of an engine. At the start of every frame it reads its source and then: keeps the keys'
/// held state with pressed-this-frame and released-this-frame edges; treats the mouse as a single touch routed to the
/// interface (down, up, click when it comes up over the object it went down on, begin drag after
/// <see cref="DragThreshold"/> pixels, drag, end drag, and a long press after <see cref="LongPressTime"/> seconds held
/// still); and turns the wheel into a two-finger pinch in the touch list. Pointer events go to the top-most ray hit
/// over the canvases that passes <see cref="Filter"/>.
/// </summary>
public sealed class InputModule
{
    /// <summary>The key that means "back".</summary>
    public const Key BackKey = Key.Escape;

    private readonly GameEngine _engine;
    private readonly List<InputEvent> _events = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<char> _typed = new();
    private readonly List<GameObject> _hits = new();
    private readonly Touch[] _touches = new Touch[2];
    private readonly Action<IPointerDownHandler, PointerEventData> _sendDown = static (h, e) => h.OnPointerDown(e);
    private readonly Action<IPointerUpHandler, PointerEventData> _sendUp = static (h, e) => h.OnPointerUp(e);
    private readonly Action<IPointerClickHandler, PointerEventData> _sendClick = static (h, e) => h.OnPointerClick(e);
    private readonly Action<IInitializePotentialDragHandler, PointerEventData> _sendPotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private readonly Action<IBeginDragHandler, PointerEventData> _sendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private readonly Action<IDragHandler, PointerEventData> _sendDrag = static (h, e) => h.OnDrag(e);
    private readonly Action<IEndDragHandler, PointerEventData> _sendEndDrag = static (h, e) => h.OnEndDrag(e);
    private readonly Action<ILongPressHandler, PointerEventData> _sendLongPress = static (h, e) => h.OnLongPress(e);

    private IInputSource _source;
    private Vector2 _pointer;
    private Vector2 _pointerAtFrameStart;
    private bool _buttonHeld;
    private bool _pressedThisFrame;
    private bool _releasedThisFrame;
    private bool _releaseNextFrame;
    private float _wheel;
    private int _touchCount;
    private PointerEventData? _press;
    private bool _longPressSent;
    private GameObject? _selected;

    // The wheel pinch: two fingers either side of the pointer whose distance follows the wheel.
    private PinchStage _pinch;
    private float _pinchDistance;
    private float _pinchPending;
    private Vector2 _pinchCentre;

    internal InputModule(GameEngine engine, IInputSource? source)
    {
        _engine = engine;
        _source = source ?? new NullInputSource();
    }

    private enum PinchStage
    {
        None,
        Began,
        Active,
        LiftingSecond,
    }

    public IInputSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Decides which ray hits may take pointer input; replace or configure it to restrict input.</summary>
    public InputFilter Filter { get; set; } = new();

    /// <summary>Pixels the pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds a still press lasts before it becomes a long press.</summary>
    public float LongPressTime { get; set; } = 0.5f;

    /// <summary>Pixels the two pinch fingers spread per wheel notch.</summary>
    public float PinchPixelsPerNotch { get; set; } = 20f;

    /// <summary>Distance in pixels between the pinch fingers when a wheel pinch begins.</summary>
    public float PinchStartDistance { get; set; } = 200f;

    /// <summary>The pointer's position, screen pixels, y up.</summary>
    public Vector2 PointerPosition => _pointer;

    public bool IsPointerHeld => _buttonHeld;

    public bool PointerPressedThisFrame => _pressedThisFrame;

    public bool PointerReleasedThisFrame => _releasedThisFrame;

    /// <summary>Wheel notches turned this frame.</summary>
    public float WheelDelta => _wheel;

    /// <summary>Touches of this frame: the mouse while its button is down (and the frame it comes up), or the two fingers of a wheel pinch.</summary>
    public int TouchCount => _touchCount;

    /// <summary>The characters typed this frame.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>The object that takes typed text (an input field), or null.</summary>
    public GameObject? SelectedObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The back key was released in this frame.</summary>
    public bool BackKeyReleased => GetKeyUp(BackKey);

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");

    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _down.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>Every interface object hit at a screen point, top-most first, before the filter.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> hits)
    {
        _engine.UI.Refresh();
        _engine.UI.Raycast(screenPoint, hits);
    }

    /// <summary>The top-most interface object at a screen point that passes the filter, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        _hits.Clear();
        RaycastAll(screenPoint, _hits);
        foreach (var hit in _hits)
        {
            if (Filter.Passes(hit)) return hit;
        }
        return null;
    }

    /// <summary>True when an interface object that may take input lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) is not null;

    /// <summary>True when the given touch of this frame lies over the interface.</summary>
    public bool IsTouchOverUI(int touchIndex) => IsPointerOverUI(GetTouch(touchIndex).Position);

    /// <summary>Makes <paramref name="go"/> the selected object (null for none), telling the old and the new one.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        var old = SelectedObject;
        if (ReferenceEquals(old, go)) return;
        _selected = go;
        if (old is not null) Execute<IDeselectHandler, object?>(old, null, static (h, _) => h.OnDeselect());
        if (go is not null) Execute<ISelectHandler, object?>(go, null, static (h, _) => h.OnSelect());
    }

    /// <summary>Reads the source and routes everything; the engine runs it first in every frame.</summary>
    internal void ProcessFrame()
    {
        _down.Clear();
        _up.Clear();
        _typed.Clear();
        _wheel = 0;
        _pressedThisFrame = false;
        _releasedThisFrame = false;
        _pointerAtFrameStart = _pointer;
        var releaseFromLastFrame = _releaseNextFrame;
        _releaseNextFrame = false;

        _events.Clear();
        try
        {
            _source.Poll(_events);
        }
        catch (Exception ex)
        {
            Debug.LogError($"The input source failed: {ex}");
        }

        var layoutFresh = false;
        foreach (var e in _events)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    if (e.Key != Key.None && _held.Add(e.Key)) _down.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (_held.Remove(e.Key)) _up.Add(e.Key);
                    break;
                case InputEventKind.Character:
                    if (!char.IsControl(e.Character)) _typed.Add(e.Character);
                    break;
                case InputEventKind.Wheel:
                    if (float.IsFinite(e.Wheel)) _wheel += e.Wheel;
                    break;
                case InputEventKind.PointerMove:
                    MoveTo(e.Position);
                    break;
                case InputEventKind.PointerDown:
                    if (_buttonHeld) break;
                    if (!layoutFresh) _engine.UI.Refresh();
                    layoutFresh = true;
                    MoveTo(e.Position);
                    _buttonHeld = true;
                    _pressedThisFrame = true;
                    RouteDown();
                    break;
                case InputEventKind.PointerUp:
                    if (!_buttonHeld) break;
                    if (!layoutFresh) _engine.UI.Refresh();
                    layoutFresh = true;
                    MoveTo(e.Position);
                    _buttonHeld = false;
                    _releasedThisFrame = true;
                    // A touch that began this frame is reported as ended in the next, so touch readers see both.
                    if (_pressedThisFrame) _releaseNextFrame = true;
                    RouteUp();
                    break;
            }
        }

        CheckLongPress();
        UpdateTouches(releaseFromLastFrame);
    }

    private void MoveTo(Vector2 position)
    {
        var delta = position - _pointer;
        _pointer = position;
        var press = _press;
        if (press is null || delta == Vector2.Zero) return;
        press.Position = position;
        press.Delta = delta;
        if (!press.Dragging && press.PointerDrag is not null && Vector2.DistanceSquared(press.PressPosition, position) >= DragThreshold * DragThreshold)
        {
            Execute(press.PointerDrag, press, _sendBeginDrag);
            press.Dragging = true;
        }
        if (!press.Dragging) return;
        if (press.PointerPress is not null && !ReferenceEquals(press.PointerPress, press.PointerDrag))
        {
            Execute(press.PointerPress, press, _sendUp);
            press.PointerPress = null;
        }
        press.EligibleForClick = false;
        if (press.PointerDrag is not null) Execute(press.PointerDrag, press, _sendDrag);
    }

    private void RouteDown()
    {
        var target = RaycastTop(_pointer);
        var press = new PointerEventData
        {
            Position = _pointer,
            PressPosition = _pointer,
            PressTime = _engine.Time.UnscaledTime,
            PressRaycastTarget = target,
            CurrentRaycastTarget = target,
            EligibleForClick = true,
        };
        _press = press;
        _longPressSent = false;

        if (!ReferenceEquals(GetEventHandler<ISelectHandler>(target), SelectedObject)) SetSelectedGameObject(GetEventHandler<ISelectHandler>(target));

        var downHandler = GetEventHandler<IPointerDownHandler>(target);
        if (downHandler is not null) Execute(downHandler, press, _sendDown);
        press.PointerPress = downHandler ?? GetEventHandler<IPointerClickHandler>(target);
        press.PointerDrag = GetEventHandler<IDragHandler>(target);
        if (press.PointerDrag is not null) Execute(press.PointerDrag, press, _sendPotentialDrag);
    }

    private void RouteUp()
    {
        var press = _press;
        _press = null;
        if (press is null) return;
        var target = RaycastTop(_pointer);
        press.Position = _pointer;
        press.CurrentRaycastTarget = target;
        if (press.PointerPress is { } pressed)
        {
            Execute(pressed, press, _sendUp);
            if (press.EligibleForClick && ReferenceEquals(pressed, GetEventHandler<IPointerClickHandler>(target))) Execute(pressed, press, _sendClick);
        }
        if (press.Dragging && press.PointerDrag is not null) Execute(press.PointerDrag, press, _sendEndDrag);
    }

    private void CheckLongPress()
    {
        var press = _press;
        if (press is null || _longPressSent || press.Dragging) return;
        if (_engine.Time.UnscaledTime - press.PressTime < LongPressTime) return;
        _longPressSent = true;
        var handler = GetEventHandler<ILongPressHandler>(press.PressRaycastTarget);
        if (handler is null) return;
        press.EligibleForClick = false;
        Execute(handler, press, _sendLongPress);
    }

    private void UpdateTouches(bool releaseFromLastFrame)
    {
        _touchCount = 0;
        var pointerDelta = _pointer - _pointerAtFrameStart;
        if (_pressedThisFrame || _buttonHeld || _releasedThisFrame || releaseFromLastFrame)
        {
            // A real press ends any wheel pinch: the mouse is touch 0.
            _pinch = PinchStage.None;
            var phase = _pressedThisFrame ? TouchPhase.Began
                : _releasedThisFrame || releaseFromLastFrame ? TouchPhase.Ended
                : pointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[0] = new Touch(0, _pointer, _pressedThisFrame ? Vector2.Zero : pointerDelta, phase);
            _touchCount = 1;
            return;
        }
        UpdatePinch();
    }

    private void UpdatePinch()
    {
        switch (_pinch)
        {
            case PinchStage.None:
                if (_wheel == 0) return;
                _pinch = PinchStage.Began;
                _pinchCentre = _pointer;
                _pinchDistance = PinchStartDistance;
                _pinchPending = _wheel;
                SetPinchTouches(TouchPhase.Began, TouchPhase.Began, Vector2.Zero);
                return;
            case PinchStage.Began:
            case PinchStage.Active:
                var turn = _pinchPending + _wheel;
                _pinchPending = 0;
                if (turn == 0)
                {
                    _pinch = PinchStage.LiftingSecond;
                    SetPinchTouches(TouchPhase.Stationary, TouchPhase.Ended, Vector2.Zero);
                    return;
                }
                _pinch = PinchStage.Active;
                var before = _pinchDistance;
                _pinchDistance = MathF.Max(2f, _pinchDistance + turn * PinchPixelsPerNotch);
                SetPinchTouches(TouchPhase.Moved, TouchPhase.Moved, new Vector2((_pinchDistance - before) * 0.5f, 0));
                return;
            default:
                // The first finger comes up a frame after the second, as when a hand lifts off a screen.
                _pinch = PinchStage.None;
                _touches[0] = new Touch(0, _pinchCentre - new Vector2(_pinchDistance * 0.5f, 0), Vector2.Zero, TouchPhase.Ended);
                _touchCount = 1;
                return;
        }
    }

    private void SetPinchTouches(TouchPhase first, TouchPhase second, Vector2 spread)
    {
        var half = new Vector2(_pinchDistance * 0.5f, 0);
        _touches[0] = new Touch(0, _pinchCentre - half, -spread, first);
        _touches[1] = new Touch(1, _pinchCentre + half, spread, second);
        _touchCount = 2;
    }

    /// <summary>The nearest object on or above <paramref name="go"/> with a live component of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Calls every live component of <paramref name="target"/> of type <typeparamref name="T"/>; a failing one is logged.</summary>
    public static void Execute<T, TData>(GameObject target, TData data, Action<T, TData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                Debug.LogError($"{components[i].GetType().Name} on \"{target.Name}\" failed to handle {typeof(T).Name}: {ex}");
            }
        }
    }
}

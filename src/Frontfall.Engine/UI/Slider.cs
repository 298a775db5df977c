/*
 * Every change of value, whether from a property, a press or a drag, ends in one private setter
 * that clamps, rounds, stores, moves the rectangles and then raises the event if asked to. Pointer
 * input reaches it as a fraction: the screen point is measured along the track, flipped for
 * reversed directions, and turned into a value through the normalized setter. The visuals take the
 * opposite path, reading the normalized value back and writing it into the anchors of fill and
 * handle.
 */
using System.Numerics;
using Frontfall.Engine.Events;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers only with
/// <see cref="WholeNumbers"/>), set by pressing or dragging along the slider. The fill rectangle stretches from the
/// start to the value, the handle sits at the value. A change raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    internal float _minValue;
    internal float _maxValue = 1f;
    internal float _value;
    internal bool _wholeNumbers;
    internal SliderDirection _direction;

    public WidgetEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            // The stored value is put through the new range, so raising the minimum to 0.5 with a
            // value of 0.2 moves it to 0.5 and notifies.
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.InverseLerp(_minValue, _maxValue, Value);
        // With whole numbers the fraction snaps: 0.26 on a range of 0 to 10 gives 2.6, stored as
        // 3, and reads back as 0.3.
        set => Value = float.Lerp(_minValue, _maxValue, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns without a result when input is refused, so the same test is
        // repeated before the value jumps to the pressed point.
        if (IsActive() && IsInteractable()) UpdateDrag(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) UpdateDrag(eventData.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings fields that were set directly into range, silently, so enabling does not call
        // listeners.
        Set(_value, notify: false);
        UpdateVisuals();
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int AxisIndex => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void Set(float input, bool notify)
    {
        // Ordering the ends lets the minimum lie above the maximum; Math.Clamp throws when its
        // bounds are reversed.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        // NaN would pass through the clamp, so it becomes the lower end.
        var value = Math.Clamp(float.IsNaN(input) ? low : input, low, high);
        if (_wholeNumbers) value = MathF.Round(value);
        if (_value == value)
        {
            // The value may be the same while its range has changed, which still moves the fill
            // and handle.
            UpdateVisuals();
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateDrag(Vector2 screenPoint)
    {
        // The track is the parent of the handle (or of the fill), as the handle moves inside it.
        var track = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? RectTransform;
        if (!track.TryScreenToLocal(screenPoint, out var local)) return;
        var rect = track.Rect;
        var t = AxisIndex == 0 ? Mathf.InverseLerp(rect.XMin, rect.XMax, local.X) : Mathf.InverseLerp(rect.YMin, rect.YMax, local.Y);
        // Right to left, a press a quarter of the way from the left edge gives t = 0.25 and a
        // fraction of 0.75.
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void UpdateVisuals()
    {
        if (IsDestroyed) return;
        var n = NormalizedValue;
        var axis = AxisIndex;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            // Only the anchors along the slider's axis change. Reversed with n = 0.25, the fill
            // spans 0.75 to 1 and the handle sits at 0.75.
            SetAxis(ref min, axis, Reversed ? 1 - n : 0);
            SetAxis(ref max, axis, Reversed ? 1 : n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            var at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}

using Frontfall.Engine.Events;
using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.UI;

/// <summary>
/// Base of the controls: whether it takes input (<see cref="Interactable"/>, and every canvas group above it
/// interactable), and the tint transition of its <see cref="TargetGraphic"/> (the graphic on its object unless set):
/// normal, pressed while a pointer holds it down, disabled when it does not take input.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    internal bool _interactable = true;
    private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            UpdateTint();
        }
    }

    /// <summary>The graphic the transition tints; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether presses and the disabled state tint the target graphic.</summary>
    public bool TintTransition { get; set; } = true;

    /// <summary>True while a pointer holds the control down.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True when the control takes input: interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        _pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        UpdateTint();
    }

    /// <summary>Brings the tint in line with the state (called again by canvas groups when their interactable flag changes).</summary>
    public void UpdateTint()
    {
        if (!TintTransition || IsDestroyed) return;
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic is null) return;
        var colors = Colors;
        var tint = !IsInteractable() ? colors.DisabledColor : _pressed ? colors.PressedColor : colors.NormalColor;
        graphic.TintColor = tint * colors.ColorMultiplier;
    }

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        UpdateTint();
    }
}

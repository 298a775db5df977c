/*
 * Swaps an image's sprite and colour on pointer down and puts the normal pair back on pointer up.
 * No earlier look is remembered: release writes the normal fields whatever the image showed
 * before.
 */
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Style;

/// <summary>Visible pressed feedback: swaps its image to the pressed skin (or colour) while a pointer is down.</summary>
public sealed class PressedSkin : Component, IPointerDownHandler, IPointerUpHandler
{
    public Image? image;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public Color normalColor = Color.White;
    public Color pressedColor = Color.White;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A Selectable is optional; only one that is present and not interactable suppresses the
        // feedback.
        if (image is null || GetComponent<Selectable>() is { } s && !s.IsInteractable()) return;
        image.Sprite = pressedSprite ?? normalSprite;
        image.Color = pressedColor;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Interactability is not checked here, so a control disabled during the press still
        // returns to its normal look.
        if (image is null) return;
        image.Sprite = normalSprite;
        image.Color = normalColor;
    }
}

using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The picture of a pointing hand under its holder, placed so the fingertip sits on the holder's point; it nudges
/// toward the point and back while shown, so the eye finds it.
/// </summary>
public class HandIndicator : Component
{
    /// <summary>How far and how fast the hand nudges, in layout units and cycles per second.</summary>
    public const float NUDGE = 8f;
    public const float NUDGE_RATE = 1.4f;

    public Image? image;
    public Sprite? diagonalSprite;
    public Sprite? horizontalSprite;

    // Fingertips in the pictures, as fractions of the picture (lower-left origin).
    public Vector2 diagonalTip = new(0.25f, 0.85f);
    public Vector2 horizontalTip = new(0.06f, 0.5f);

    public bool Horizontal { get; private set; }

    public void SetHorizontal(bool horizontal)
    {
        Horizontal = horizontal;
        if (image is null) return;
        image.Sprite = horizontal ? horizontalSprite ?? diagonalSprite : diagonalSprite;
        if (image.Transform is RectTransform rect) rect.Pivot = horizontal ? horizontalTip : diagonalTip;
    }

    protected override void Update()
    {
        if (image is null || image.Transform is not RectTransform rect || !image.GameObject.ActiveInHierarchy) return;
        var wave = (float)(0.5 + 0.5 * Math.Sin(Engine.Time.UnscaledTime * NUDGE_RATE * 2 * Math.PI));
        // Away from the point along the finger: down and to the right for the diagonal hand, right for the level one.
        var away = Horizontal ? new Vector2(1, 0) : Vector2.Normalize(new Vector2(1, -1));
        rect.AnchoredPosition = away * (NUDGE * wave);
    }
}

/*
 * Polls ObjectiveCamera from Start and Update until its fit is done, then sizes this rectangle a
 * single time from the map's ratio and the parent's height.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.InGame;

/// <summary>Sizes the objective panel's mini-map rectangle to the map's aspect once the objective camera has fitted.</summary>
public class ObjectiveMapSizer : Component
{
    public ObjectiveCamera? objectiveCamera;
    public bool sizeAdjusted;

    protected override void Start() => AdjustSize();

    protected override void Update() => AdjustSize();

    public void AdjustSize()
    {
        if (sizeAdjusted || objectiveCamera is null || Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        float ratio;
        try
        {
            // Throws until the camera has fitted; the catch turns that into another try on the
            // next Update.
            ratio = objectiveCamera.MapAspectRatio;
        }
        catch (InvalidOperationException)
        {
            return;
        }
        var size = ratio * parent.Rect.Height;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, size);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, size);
        sizeAdjusted = true;
    }
}

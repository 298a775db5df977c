using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Utilities;

namespace Frontfall.UI.Widgets;

/// <summary>A spacer as tall as the screen's bottom safe-area inset, in layout units.</summary>
public sealed class BottomSafePadding : Component
{
    public CanvasScaler? scaler;

    /// <summary>The inset in layout units for a screen of <paramref name="screenHeight"/> pixels.</summary>
    public static float Height(float insetPixels, float referenceHeight, float screenHeight) =>
        screenHeight <= 0 ? 0 : insetPixels * referenceHeight / screenHeight;

    protected override void OnEnable()
    {
        var reference = scaler?.ReferenceResolution.Y ?? Engine.Screen.Height;
        var h = Height(ScreenHelper.GetBottomSafeAreaHeightInPixels(), reference, Engine.Screen.Height);
        var element = GetComponent<LayoutElement>();
        if (element is not null)
        {
            element.MinHeight = h;
            element.PreferredHeight = h;
        }
        else if (Transform is RectTransform rect) rect.SetSizeWithCurrentAnchors(Axis.Vertical, h);
    }
}

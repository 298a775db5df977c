namespace Frontfall.Engine.UI;

/// <summary>How a canvas scaler turns screen pixels into layout units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>A factor that fits the reference resolution to the screen.</summary>
    ScaleWithScreenSize,
}

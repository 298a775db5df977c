namespace Frontfall.Tools.MapBuilder;

public sealed class ProjectionSource
{
    /// <summary>"miller" (world maps), "equirect" (regional maps, true to scale at lat0) or "plane" (coordinates already flat).</summary>
    public string type = "equirect";
    public double lon0;
    public double lat0;
    /// <summary>Optional magnified area [lon, lat]: a lens that gives a dense battlefield room without changing the rest.</summary>
    public double[]? focus;
    /// <summary>Radius of the lens in degrees of latitude.</summary>
    public double focusRadius = 1;
    /// <summary>Magnification at the lens centre minus one.</summary>
    public double focusStrength;
}

namespace Frontfall.Tools.MapBuilder;

public sealed class ProjectionSource
{
    /// <summary>"miller" (world maps), "equirect" (regional maps, true to scale at lat0) or "plane" (coordinates already flat).</summary>
    public string type = "equirect";
    public double lon0;
    public double lat0;
    /// <summary>
    /// Magnified areas, each [lon, lat, radius in degrees, strength]: a lens that gives a crowded area room on the board
    /// without changing the rest. The magnification at the centre is 1 + strength, falling to 1 at the edge.
    /// </summary>
    public List<double[]> lenses = new();
}

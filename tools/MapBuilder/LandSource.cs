namespace Frontfall.Tools.MapBuilder;

/// <summary>A piece of land: a drawn outline, or a small island given as a blob [lon, lat, radius in board units].</summary>
public sealed class LandSource
{
    public string name = "";
    /// <summary>When set, the whole piece belongs to this nation, whatever seeds lie on it.</summary>
    public string? nation;
    public List<double[]>? points;
    public double[]? blob;
    public int? smooth;
}

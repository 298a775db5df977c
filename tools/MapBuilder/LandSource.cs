namespace Frontfall.Tools.MapBuilder;

/// <summary>A piece of land: a drawn outline, or a small island given as a blob [lon, lat, radius in board units].</summary>
public sealed class LandSource
{
    public string name = "";
    /// <summary>When set, the whole piece belongs to this nation, whatever seeds lie on it.</summary>
    public string? nation;
    public List<double[]>? points;
    public double[]? blob;
    /// <summary>Inland seas (each an outline); a cut should run through each so that no nation surrounds one.</summary>
    public List<List<double[]>> holes = new();
    public int? smooth;
    /// <summary>Enlarges the piece about its centre: small islands would otherwise leave no room for a chip.</summary>
    public double scale = 1;
}

namespace Frontfall.Tools.MapBuilder;

/// <summary>A line that splits the land (river, front line, mountain crest); nation borders follow it.</summary>
public sealed class CutSource
{
    public string name = "";
    public List<double[]> points = new();
    /// <summary>Board units of open water along the line (a wide river); 0 draws no water, only the border.</summary>
    public double width;
    /// <summary>With a width: nations facing each other across the water are joined by a crossing.</summary>
    public bool bridges = true;
}

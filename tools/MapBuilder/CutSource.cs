namespace Frontfall.Tools.MapBuilder;

/// <summary>A line that splits the land (river, front line, mountain crest); nation borders follow it.</summary>
public sealed class CutSource
{
    public string name = "";
    public List<double[]> points = new();
}

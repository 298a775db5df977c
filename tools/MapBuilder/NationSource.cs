namespace Frontfall.Tools.MapBuilder;

public sealed class NationSource
{
    /// <summary>When absent, nations are numbered in the order they are listed.</summary>
    public int? id;
    public string name = "";
    /// <summary>Seed points whose land cells make up the nation; the first is its main place.</summary>
    public List<double[]> seeds = new();
    public double[]? chip;
}

namespace Frontfall.Tools.MapBuilder;

public sealed class ContinentSource
{
    public string name = "";
    /// <summary>When absent the bonus follows from the continent's size and the nations it must defend.</summary>
    public int? bonus;
    public double[]? label;
    public List<NationSource> nations = new();
}

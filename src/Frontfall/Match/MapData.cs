namespace Frontfall.Match;

/// <summary>The authored content of one map: written as map JSON and read back as a <see cref="Map"/>.</summary>
public class MapData
{
    public int id;
    public List<NationData> nations = new();
    public List<ContinentData> continents = new();
    public List<ObjectiveData> objectives = new();
}

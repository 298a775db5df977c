using Frontfall.Match;

namespace Frontfall.Tests.Match.Fixtures;

/// <summary>
/// Builds small authored maps by hand: continents create their nations, links are made both ways.
/// </summary>
public sealed class MapDataBuilder
{
    private readonly MapData _data;

    public MapDataBuilder(int mapId = 1) => _data = new MapData { id = mapId };

    /// <summary>A continent with its nations (created when new, named "N" + id).</summary>
    public MapDataBuilder Continent(int continentId, int bonus, params int[] nationIds)
    {
        foreach (var id in nationIds) NationData(id);
        _data.continents.Add(new ContinentData { id = continentId, name = "C" + continentId, bonus = bonus, nationIds = nationIds.ToList() });
        return this;
    }

    /// <summary>A nation that belongs to no continent.</summary>
    public MapDataBuilder Nation(int nationId)
    {
        NationData(nationId);
        return this;
    }

    /// <summary>Neighbours both ways along the given path: Link(1, 2, 3) links 1-2 and 2-3.</summary>
    public MapDataBuilder Link(params int[] path)
    {
        for (var i = 0; i + 1 < path.Length; i++)
        {
            AddNeighbour(path[i], path[i + 1]);
            AddNeighbour(path[i + 1], path[i]);
        }
        return this;
    }

    /// <summary>A neighbour in one direction only (for maps that break the usual symmetry).</summary>
    public MapDataBuilder OneWay(int fromId, int toId)
    {
        AddNeighbour(fromId, toId);
        return this;
    }

    public MapDataBuilder Starting(params int[] nationIds)
    {
        foreach (var id in nationIds) NationData(id).startingNation = true;
        return this;
    }

    /// <summary>An objective of (continent, territory count) targets; count 0 is the whole continent.</summary>
    public MapDataBuilder Objective(int objectiveId, params (int ContinentId, int TerritoryCount)[] targets)
    {
        _data.objectives.Add(new ObjectiveData
        {
            id = objectiveId,
            conquestTargets = targets.Select(t => new ConquestTargetData { continentId = t.ContinentId, territoryCount = t.TerritoryCount }).ToList(),
        });
        return this;
    }

    public MapData Build() => _data;

    private void AddNeighbour(int fromId, int toId)
    {
        var from = NationData(fromId);
        if (!from.connectingNationIds.Contains(toId)) from.connectingNationIds.Add(toId);
    }

    private NationData NationData(int id)
    {
        var nation = _data.nations.FirstOrDefault(n => n.id == id);
        if (nation is null)
        {
            nation = new NationData { id = id, name = "N" + id };
            _data.nations.Add(nation);
        }
        return nation;
    }
}

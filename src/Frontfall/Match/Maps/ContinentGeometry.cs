/*
 * Pairs a continent's id, by which MapAsset finds the entry, with its label point.
 */
namespace Frontfall.Match.Maps;

public class ContinentGeometry
{
    public int continentId;
    public MapPoint labelPoint;
}

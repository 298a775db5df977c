/*
 * Builds geometry for map data that has none of its own, laying the nations out left to right in
 * list order, and pairs the two in a MapAsset. The running x is the left edge of the next square
 * and, after the loop, the right bound.
 */
using Frontfall.Match;
using Frontfall.Match.Maps;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>A map asset for a hand-made map: each nation a 150-unit square in a row, 200 units apart, chips at the centres.</summary>
public static class FixtureMapAsset
{
    public static MapAsset For(MapData map)
    {
        var geometry = new MapGeometry();
        var x = 0f;
        foreach (var nation in map.nations)
        {
            var polygon = new MapPolygon
            {
                points = { new MapPoint(x, 0), new MapPoint(x + 150, 0), new MapPoint(x + 150, 150), new MapPoint(x, 150) },
                triangles = { 0, 1, 2, 0, 2, 3 },
            };
            geometry.nations.Add(new NationGeometry
            {
                nationId = nation.id,
                polygons = { polygon },
                chipAnchor = new MapPoint(x + 75, 75),
                labelPoint = new MapPoint(x + 75, 120),
            });
            // A 150-unit square leaves a 50-unit gap, so the third nation starts at x = 400.
            x += 200;
        }
        foreach (var continent in map.continents)
        {
            geometry.continents.Add(new ContinentGeometry { continentId = continent.id, labelPoint = new MapPoint(75, 180) });
        }
        // With three nations x ends at 600, 50 units past the last square's edge at 550, matching
        // the left margin.
        geometry.bounds = new MapBounds { minX = -50, minY = -50, maxX = x, maxY = 200 };
        geometry.bottomLeftAnchor = new MapPoint(-50, -50);
        geometry.topLeftAnchor = new MapPoint(-50, 200);
        geometry.bottomRightAnchor = new MapPoint(x, -50);
        geometry.topRightAnchor = new MapPoint(x, 200);
        return new MapAsset { mapData = map, geometry = geometry };
    }
}

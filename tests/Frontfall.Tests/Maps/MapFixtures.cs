/*
 * Builds a small, valid map in memory for the reader and validator tests. Sound makes a new asset
 * with new lists on each call, so a test can damage its copy without touching another's. Nation,
 * continent and objective ids start at 1 and follow list order, so id n is found at index n - 1,
 * which the tests rely on when they pick something to break.
 */
using Frontfall.Match;
using Frontfall.Match.Maps;

namespace Frontfall.Tests.Maps;

/// <summary>Small hand-made map assets: a sound two-continent map that tests break one way at a time.</summary>
internal static class MapFixtures
{
    /// <summary>
    /// The counts 4 and 2 must agree with what Sound builds, or the undamaged fixture would no
    /// longer validate without problems.
    /// </summary>
    public static readonly MapCatalogueEntry Entry = new(99, "TEST_MAP", "Map_Test", 4, 2);

    /// <summary>Four unit-ish squares in a row (100 units each), nations 1-2 on continent 1 and 3-4 on continent 2.</summary>
    public static MapAsset Sound()
    {
        var asset = new MapAsset { mapData = new MapData { id = 99 } };
        for (var i = 1; i <= 4; i++)
        {
            var links = new List<int>();
            // Neighbours are entered from both sides: nation 1 gets 2, nation 2 gets 1 and 3,
            // nation 4 gets 3. The validator reports a border listed on one side only.
            if (i > 1) links.Add(i - 1);
            if (i < 4) links.Add(i + 1);
            asset.mapData.nations.Add(new NationData { id = i, name = "Nation " + i, connectingNationIds = links, startingNation = i % 2 == 0 });
            // Nation 3 starts at x = 200 and ends at 300, so squares share an edge but no area,
            // and its chip anchor (250, 50) is the centre.
            var x = (i - 1) * 100f;
            asset.geometry.nations.Add(new NationGeometry
            {
                nationId = i,
                polygons = { Square(x, 0, 100) },
                chipAnchor = new MapPoint(x + 50, 50),
                labelPoint = new MapPoint(x + 50, 25),
            });
        }
        asset.mapData.continents.Add(new ContinentData { id = 1, name = "West", bonus = 2, nationIds = { 1, 2 } });
        asset.mapData.continents.Add(new ContinentData { id = 2, name = "East", bonus = 2, nationIds = { 3, 4 } });
        // Six is the fewest objectives the validator accepts. Odd ids target continent 2 and even
        // ids continent 1, so objective 1 is about continent 2.
        for (var o = 1; o <= 6; o++)
        {
            asset.mapData.objectives.Add(new ObjectiveData
            {
                id = o,
                conquestTargets = { new ConquestTargetData { continentId = o % 2 + 1, territoryCount = o > 2 ? 1 : 0 } },
            });
        }
        // The bounds and corner anchors enclose the whole row, four squares of 100 by 100.
        asset.geometry.bounds = new MapBounds { minX = 0, minY = 0, maxX = 400, maxY = 100 };
        asset.geometry.topLeftAnchor = new MapPoint(0, 100);
        asset.geometry.bottomLeftAnchor = new MapPoint(0, 0);
        asset.geometry.topRightAnchor = new MapPoint(400, 100);
        asset.geometry.bottomRightAnchor = new MapPoint(400, 0);
        asset.geometry.continents.Add(new ContinentGeometry { continentId = 1, labelPoint = new MapPoint(100, 90) });
        asset.geometry.continents.Add(new ContinentGeometry { continentId = 2, labelPoint = new MapPoint(300, 90) });
        asset.geometry.links.Add(new MapLink { nationA = 1, nationB = 2, lines = { new List<MapPoint> { new(50, 50), new(150, 50) } } });
        return asset;
    }

    /// <summary>
    /// The two triangles share the diagonal from point 0 to point 2 and together cover the square
    /// exactly, 10000 square units for a size of 100.
    /// </summary>
    public static MapPolygon Square(float x, float y, float size) => new()
    {
        points = { new MapPoint(x, y), new MapPoint(x + size, y), new MapPoint(x + size, y + size), new MapPoint(x, y + size) },
        triangles = { 0, 1, 2, 0, 2, 3 },
    };
}

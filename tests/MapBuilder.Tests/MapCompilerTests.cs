/*
 * Compiles one small synthetic map and checks the asset for borders, ids, bonuses, objectives,
 * board size and links. Source builds a new MapSource on each call, so a test may widen the river
 * or break a name without touching the others. Nation ids follow the order in which the continents
 * list them: North West 1, South West 2, North East 3, South East 4, Isle 5. The tests rely on
 * those numbers, so reordering the source changes what they expect.
 */
using Frontfall.Match.Maps;
using Frontfall.Tools.MapBuilder;

namespace MapBuilder.Tests;

public class MapCompilerTests
{
    /// <summary>
    /// The 50 and "Map_Test" repeat the id and scene in Source, and 5 and 2 equal its nations and
    /// continents. MapValidator gets this entry together with the compiled asset, so change both
    /// together.
    /// </summary>
    private static readonly MapCatalogueEntry Entry = new(50, "TEST", "Map_Test", 5, 2);

    // A 40 x 20 field split by a river at x = 20 into two seeded halves, plus an island owned outright.
    private static MapSource Source() => new()
    {
        scene = "Map_Test",
        id = 50,
        projection = new ProjectionSource { type = "plane" },
        frame = new[] { -5.0, -5.0, 65.0, 25.0 },
        smooth = 0,
        land =
        {
            new LandSource { name = "Field", points = new List<double[]> { new[] { 0.0, 0.0 }, new[] { 40.0, 0.0 }, new[] { 40.0, 20.0 }, new[] { 0.0, 20.0 } } },
            new LandSource { name = "Isle", nation = "Isle", points = new List<double[]> { new[] { 50.0, 5.0 }, new[] { 60.0, 5.0 }, new[] { 60.0, 15.0 }, new[] { 50.0, 15.0 } } },
        },
        cuts = { new CutSource { name = "River", points = { new[] { 20.0, -1.0 }, new[] { 20.0, 21.0 } } } },
        continents =
        {
            new ContinentSource { name = "West", nations =
            {
                new NationSource { name = "North West", seeds = { new[] { 5.0, 15.0 } } },
                new NationSource { name = "South West", seeds = { new[] { 5.0, 5.0 } } },
            } },
            new ContinentSource { name = "East", bonus = 4, nations =
            {
                new NationSource { name = "North East", seeds = { new[] { 35.0, 15.0 } } },
                new NationSource { name = "South East", seeds = { new[] { 35.0, 5.0 }, new[] { 22.0, 2.0 } } },
                new NationSource { name = "Isle", seeds = { new[] { 55.0, 10.0 } } },
            } },
        },
        lanes = { new List<string> { "South East", "Isle" } },
        objectives =
        {
            new List<string> { "West" }, new List<string> { "East" }, new List<string> { "West:1", "East:2" },
            new List<string> { "East:3" }, new List<string> { "West", "East:1" }, new List<string> { "West:2", "East" },
        },
    };

    [Fact]
    public void Borders_come_from_shared_edges_and_lanes_and_the_result_is_sound()
    {
        var asset = new MapCompiler(Source()).Compile();

        Assert.Empty(MapValidator.Validate(asset, Entry));
        var byName = asset.mapData.nations.ToDictionary(n => n.name);
        // South East's second seed, just over the river, stretches it along the bank to face both western nations.
        Assert.Equal(new[] { 2, 3, 4 }, byName["North West"].connectingNationIds);
        // Ids 1, 2 and 3 come from touching land, while 5 is there only because of the lane to
        // Isle, which lies ten units off the field.
        Assert.Equal(new[] { 1, 2, 3, 5 }, byName["South East"].connectingNationIds);
        Assert.Equal(new[] { 4 }, byName["Isle"].connectingNationIds);
        // Neighbours that share an edge get no link, so the lane is the only one. Its ends are
        // stored as ids with the lower first here.
        var link = Assert.Single(asset.geometry.links);
        Assert.Equal((4, 5), (link.nationA, link.nationB));
    }

    [Fact]
    public void Nation_borders_follow_the_cut()
    {
        // The river is drawn from y = -1 to 21, past the field's edges at 0 and 20, so it cuts the
        // land right through.
        var asset = new MapCompiler(Source()).Compile();

        // The South East seed at x = 22 would pull its Voronoi cell west over the river; the river still bounds it.
        var westMaxX = asset.geometry.nations.Where(n => n.nationId <= 2).SelectMany(n => n.polygons).SelectMany(p => p.points).Max(p => p.x);
        var eastMinX = asset.geometry.nations.Where(n => n.nationId is 3 or 4).SelectMany(n => n.polygons).SelectMany(p => p.points).Min(p => p.x);
        // With no river width the two sides meet: the easternmost point of nations 1 and 2 and the
        // westernmost of 3 and 4 must agree to one decimal.
        Assert.Equal(westMaxX, eastMinX, 1);
    }

    [Fact]
    public void Ids_bonuses_objectives_and_starting_nations_are_filled_in()
    {
        var data = new MapCompiler(Source()).Compile().mapData;

        // Numbering starts at 1 and runs on across continents, so East begins at 3.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, data.nations.Select(n => n.id));
        Assert.Equal(new[] { 1, 2 }, data.continents[0].nationIds);
        // East states its bonus of 4 in the source and keeps it; West states none, so its bonus is
        // computed.
        Assert.Equal(4, data.continents[1].bonus);
        Assert.Equal(2, data.continents[0].bonus); // 2 nations, both on the border: round(0.7 + 1.1)
        // The third objective is "West:1", "East:2", and the number after the colon becomes the
        // territory count. A bare continent name, as in the first objective, gives 0.
        Assert.Equal(2, data.objectives[2].conquestTargets[1].territoryCount);
        Assert.Equal(0, data.objectives[0].conquestTargets[0].territoryCount);
        // The source marks no starting nations, so the compiler has to choose these two.
        Assert.Equal(2, data.nations.Count(n => n.startingNation));
    }

    [Fact]
    public void The_board_is_two_thousand_units_wide_with_its_anchors_on_the_corners()
    {
        var geometry = new MapCompiler(Source()).Compile().geometry;

        Assert.Equal(MapCompiler.BoardWidth, geometry.bounds.Width, 1);
        // The top left anchor pairs the smallest x with the largest y, so y grows upwards on the
        // board.
        Assert.Equal(new MapPoint(geometry.bounds.minX, geometry.bounds.maxY), geometry.topLeftAnchor);
        Assert.Equal(new MapPoint(geometry.bounds.maxX, geometry.bounds.minY), geometry.bottomRightAnchor);
    }

    [Fact]
    public void A_wide_river_is_water_crossed_where_nations_face_each_other()
    {
        var source = Source();
        // The width is in board units, not source units: the gap measured on the compiled board
        // below is 60, while the whole field is only 40 source units wide.
        source.cuts[0].width = 60;

        var asset = new MapCompiler(source).Compile();

        Assert.Empty(MapValidator.Validate(asset, Entry));
        // Dropping links that end at 5 removes the lane to Isle and leaves the river crossings.
        // Contains lets further pairs through, as South East may face both western nations.
        var crossings = asset.geometry.links.Where(l => l.nationB != 5).Select(l => (l.nationA, l.nationB)).ToList();
        Assert.Contains((1, 3), crossings);
        Assert.Contains((2, 4), crossings);
        var westMaxX = asset.geometry.nations.Where(n => n.nationId <= 2).SelectMany(n => n.polygons).SelectMany(p => p.points).Max(p => p.x);
        var eastMinX = asset.geometry.nations.Where(n => n.nationId is 3 or 4).SelectMany(n => n.polygons).SelectMany(p => p.points).Min(p => p.x);
        Assert.Equal(60, eastMinX - westMaxX, 1);
    }

    [Theory]
    [InlineData("lane")]
    [InlineData("objective")]
    [InlineData("seedless")]
    public void A_source_naming_something_unknown_fails_with_its_name(string fault)
    {
        var source = Source();
        // The default arm serves "seedless", where the error must name the nation that lost its
        // seeds.
        var expected = fault switch
        {
            "lane" => "Atlantis",
            "objective" => "Oceania",
            _ => "North West",
        };
        if (fault == "lane") source.lanes.Add(new List<string> { "Isle", "Atlantis" });
        if (fault == "objective") source.objectives.Add(new List<string> { "Oceania" });
        if (fault == "seedless") source.continents[0].nations[0].seeds.Clear();

        // Construction and compilation both sit inside the lambda, so the error may come from
        // either step.
        var error = Assert.Throws<InvalidDataException>(() => new MapCompiler(source).Compile());

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}

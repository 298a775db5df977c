/*
 * Runs the map validator over the shipped maps and over fixture maps broken on purpose. A test
 * takes a fresh MapFixtures.Sound, damages it, and compares the returned problem texts, which are
 * part of what is checked. Where the damage should cause nothing else, the whole list is compared;
 * where it can have side effects, the tests look for single messages. Validate takes either a
 * catalogue entry or a scene name to look up.
 */
using Frontfall.Match.Maps;

namespace Frontfall.Tests.Maps;

public class MapValidatorTests
{
    /// <summary>
    /// Supplies one test case per catalogue entry, so a faulty map fails under its own name and the
    /// others are still checked.
    /// </summary>
    public static TheoryData<string> ShippedScenes()
    {
        var data = new TheoryData<string>();
        foreach (var entry in MapCatalogue.All) data.Add(entry.SceneName);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void Every_shipped_map_is_sound(string sceneName)
    {
        var asset = MapAssetReader.LoadShipped(sceneName);

        var problems = MapValidator.Validate(asset, sceneName);

        Assert.Empty(problems);
        // The scene name came from the catalogue, so the lookup finds an entry.
        var entry = MapCatalogue.FindByScene(sceneName)!;
        Assert.Equal(entry.NationCount, asset.mapData.nations.Count);
        Assert.Equal(entry.ContinentCount, asset.mapData.continents.Count);
        Assert.Contains(asset.mapData.nations, n => n.startingNation);
    }

    [Fact]
    public void The_tutorial_borders_exist_on_the_classic_world()
    {
        var world = MapAssetReader.LoadShipped(MapCatalogue.TutorialSceneName).mapData;
        // Turns the continents' nation lists into a lookup from nation to continent. ToDictionary
        // throws if a nation is listed twice.
        var continentOf = world.continents.SelectMany(c => c.nationIds.Select(n => (nation: n, continent: c.id))).ToDictionary(t => t.nation, t => t.continent);

        Assert.Contains(40, world.nations.Single(n => n.id == 25).connectingNationIds);
        Assert.NotEqual(continentOf[25], continentOf[40]);
        // The tutorial's fortify step is played from 24 to 30, so this border has to stay.
        Assert.Contains(30, world.nations.Single(n => n.id == 24).connectingNationIds);
    }

    [Fact]
    public void A_sound_fixture_has_no_problem()
    {
        Assert.Empty(MapValidator.Validate(MapFixtures.Sound(), MapFixtures.Entry));
    }

    [Fact]
    public void An_asymmetric_link_is_named_with_both_nations()
    {
        var asset = MapFixtures.Sound();
        // Nation 1 now names 3, but 3 is left as it was, which makes the border one-sided.
        asset.mapData.nations[0].connectingNationIds.Add(3);

        var problems = MapValidator.Validate(asset, MapFixtures.Entry);

        // Comparing the full list also shows that one fault yields one message, not one for each
        // side.
        Assert.Equal(new[] { "Map_Test (map 99): nation 1 lists neighbour 3, but nation 3 does not list 1" }, problems);
    }

    [Fact]
    public void An_empty_continent_is_reported_with_the_nations_it_lost()
    {
        var asset = MapFixtures.Sound();
        // Objectives 3 and 5 still ask for a nation of this continent, so further problems may
        // come up, and the checks below look for single messages.
        asset.mapData.continents[1].nationIds.Clear();

        var problems = MapValidator.Validate(asset, MapFixtures.Entry);

        Assert.Contains("Map_Test (map 99): continent 2 (East) has no nations", problems);
        Assert.Contains("Map_Test (map 99): nation 3 (Nation 3) belongs to no continent", problems);
        Assert.Contains("Map_Test (map 99): nation 4 (Nation 4) belongs to no continent", problems);
    }

    [Fact]
    public void An_objective_without_target_and_one_naming_a_missing_continent_are_both_reported()
    {
        var asset = MapFixtures.Sound();
        // Objective 1 loses its one target, while objective 2 keeps its target but points to a
        // continent that is not there. The problems are expected in objective order.
        asset.mapData.objectives[0].conquestTargets.Clear();
        asset.mapData.objectives[1].conquestTargets[0].continentId = 7;

        var problems = MapValidator.Validate(asset, MapFixtures.Entry);

        Assert.Equal(new[]
        {
            "Map_Test (map 99): objective 1 has no conquest target",
            "Map_Test (map 99): objective 2 targets continent 7, which does not exist",
        }, problems);
    }

    [Fact]
    public void Data_faults_are_all_reported_not_only_the_first()
    {
        var asset = MapFixtures.Sound();
        var data = asset.mapData;
        // Five separate faults follow, one per line, and each has its own message below. Index 1
        // is nation 2, so id 1 now occurs twice and id 2 is gone.
        data.nations[1].id = 1;
        data.nations[2].connectingNationIds.Add(3);
        data.objectives.RemoveAt(5);
        // Objective 1 targets continent 2, which has two nations, so five can never be reached.
        data.objectives[0].conquestTargets[0].territoryCount = 5;
        data.continents[0].nationIds.Add(3);

        var problems = MapValidator.Validate(asset, MapFixtures.Entry);

        Assert.Contains("Map_Test (map 99): nation id 1 is used twice", problems);
        Assert.Contains("Map_Test (map 99): nation 3 lists itself as a neighbour", problems);
        Assert.Contains("Map_Test (map 99): offers 5 objectives, expected at least 6", problems);
        Assert.Contains("Map_Test (map 99): objective 1 asks for 5 nations of continent 2, which has 2", problems);
        Assert.Contains("Map_Test (map 99): nation 3 (Nation 3) belongs to more than one continent: 1, 2", problems);
    }

    [Fact]
    public void A_split_nation_graph_names_the_unreachable_nations()
    {
        var asset = MapFixtures.Sound();
        // The border between 2 and 3 is taken out on both sides; removing one side would be
        // reported as a one-sided neighbour instead. What remains is 1-2 and 3-4, and the search
        // starts from nation 1.
        asset.mapData.nations[1].connectingNationIds.Remove(3);
        asset.mapData.nations[2].connectingNationIds.Remove(2);

        var problems = MapValidator.Validate(asset, MapFixtures.Entry);

        Assert.Equal(new[] { "Map_Test (map 99): the nation graph is not connected: nations 3, 4 cannot be reached from nation 1" }, problems);
    }

    [Fact]
    public void Geometry_faults_are_reported_per_nation()
    {
        var asset = MapFixtures.Sound();
        var shapes = asset.geometry.nations;
        shapes[1].polygons[0] = MapFixtures.Square(50, 0, 100);      // overlaps nation 1 by half a square
        shapes[2].chipAnchor = new MapPoint(380, 50);                  // inside nation 4, not nation 3
        shapes[3].polygons[0].triangles.RemoveRange(3, 3);             // half the square uncovered
        asset.geometry.links[0].nationB = 3;                           // joins nations that are not neighbours

        var problems = MapValidator.Validate(asset, MapFixtures.Entry);

        // The moved square spans x 50 to 150 and nation 1 spans 0 to 100, so they share 50 by 100
        // units.
        Assert.Contains("Map_Test (map 99): nation 1 and nation 2 overlap by 5000 square units", problems);
        // Only the start is compared, up to the anchor and the fault, so the rest of the message
        // may vary.
        Assert.Contains(problems, p => p.StartsWith("Map_Test (map 99): nation 3 has its chip anchor (380, 50) outside its shape", StringComparison.Ordinal));
        Assert.Contains("Map_Test (map 99): nation 4 polygon 0 has triangles covering 5000 of its 10000 square units", problems);
        Assert.Contains("Map_Test (map 99): link 1-3 joins nations that are not neighbours", problems);
    }

    [Fact]
    public void A_crossed_outline_and_wrong_counts_are_reported()
    {
        var asset = MapFixtures.Sound();
        var bowtie = asset.geometry.nations[0].polygons[0];
        // The edge from (0, 0) to (100, 100) and the one from (100, 0) to (0, 100) cross at (50,
        // 50).
        bowtie.points = new List<MapPoint> { new(0, 0), new(100, 100), new(100, 0), new(0, 100) };

        // The with expression makes a changed copy, so the shared Entry keeps its count of 4 for
        // the other tests.
        var problems = MapValidator.Validate(asset, MapFixtures.Entry with { NationCount = 5 });

        Assert.Contains("Map_Test (map 99): has 4 nations, expected 5", problems);
        Assert.Contains(problems, p => p.StartsWith("Map_Test (map 99): nation 1 polygon 0", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_is_a_problem_not_an_error()
    {
        // A name the catalogue does not know gives this single problem in the returned list, and
        // no exception is thrown.
        Assert.Equal(new[] { "Map_Nowhere: no map of the catalogue has this scene name" }, MapValidator.Validate(MapFixtures.Sound(), "Map_Nowhere"));
    }
}

/*
 * Checks the map asset format from both sides: what the writer puts out, what the reader takes
 * back, and how reading fails. The round trip and the member order start from the fixture map,
 * while other tests use files shipped with the game. Failures must come as a MapAssetException
 * whose message names the asset or path, so that a bad file can be found.
 */
using Frontfall.Match;
using Frontfall.Match.Maps;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Maps;

public class MapAssetReaderTests
{
    [Fact]
    public void An_asset_written_and_read_back_keeps_every_member()
    {
        var original = MapFixtures.Sound();
        // Both numbers have exact float values, so they can be compared for equality after the
        // trip through text.
        original.geometry.nations[0].chipAnchor = new MapPoint(12.25f, -3.5f);

        var text = MapAssetReader.Write(original);
        var read = MapAssetReader.Read(text);

        // Equal texts show that the reader lost nothing that was written. A member the writer
        // itself left out would be missing from both, which is why single values are checked
        // below.
        Assert.Equal(text, MapAssetReader.Write(read));
        Assert.Equal(new MapPoint(12.25f, -3.5f), read.geometry.nations[0].chipAnchor);
        // Index 3 is nation 4, because the fixture's ids start at 1.
        Assert.Equal(new List<int> { 0, 1, 2, 0, 2, 3 }, read.geometry.nations[3].polygons[0].triangles);
        Assert.Equal(new List<int> { 1, 3 }, read.mapData.nations[1].connectingNationIds);
        Assert.True(read.mapData.nations[1].startingNation);
        Assert.Equal(2, read.mapData.continents[1].bonus);
        // The fourth objective is one of those the fixture gives a territory count of 1; the first
        // two have 0.
        Assert.Equal(1, read.mapData.objectives[3].conquestTargets[0].territoryCount);
        Assert.Equal(150f, read.geometry.links[0].lines[0][1].x);
    }

    [Fact]
    public void The_authored_map_json_holds_only_the_map_data_members_in_order()
    {
        var json = JObject.Parse(MapFixtures.Sound().MapToJson());

        // Comparing the whole list of names catches an added, missing or moved member alike. The
        // lines below do the same for the first element of each list.
        Assert.Equal(new[] { "id", "nations", "continents", "objectives" }, json.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "id", "name", "connectingNationIds", "startingNation" }, ((JObject)json["nations"]![0]!).Properties().Select(p => p.Name));
        Assert.Equal(new[] { "id", "name", "bonus", "nationIds" }, ((JObject)json["continents"]![0]!).Properties().Select(p => p.Name));
        Assert.Equal(new[] { "id", "conquestTargets" }, ((JObject)json["objectives"]![0]!).Properties().Select(p => p.Name));
        Assert.Equal(new[] { "continentId", "territoryCount" }, ((JObject)json["objectives"]![0]!["conquestTargets"]![0]!).Properties().Select(p => p.Name));
    }

    [Fact]
    public void Shipped_map_json_reads_back_as_the_same_map_data()
    {
        var asset = MapAssetReader.LoadShipped("Map_Versus");

        // Reads with the plain serializer instead of MapAssetReader, so the map data has to make
        // sense without the reader's own settings.
        var data = Newtonsoft.Json.JsonConvert.DeserializeObject<MapData>(asset.MapToJson())!;

        Assert.Equal(9, data.id);
        Assert.Equal(asset.mapData.nations.Select(n => (n.id, n.name)), data.nations.Select(n => (n.id, n.name)));
    }

    /// <summary>
    /// The cases run from text that is no JSON at all, through missing or null members and values
    /// of the wrong type or length, to a bare null, which parses but holds no asset.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "is not valid")]
    [InlineData("{\"mapData\": {\"id\": \"nine\"}}", "is not valid")]
    [InlineData("{\"mapData\": {\"id\": 9}}", "Required property 'geometry' not found")]
    [InlineData("{\"geometry\": {}}", "Required property 'mapData' not found")]
    [InlineData("{\"mapData\": null, \"geometry\": {}}", "mapData")]
    [InlineData("{\"mapData\": {\"nations\": null}, \"geometry\": {}}", "lacks \"mapData.nations\"")]
    [InlineData("{\"mapData\": {}, \"geometry\": {\"nations\": [{\"nationId\": 1, \"chipAnchor\": [1]}]}}", "is not valid")]
    [InlineData("{\"mapData\": {}, \"geometry\": {\"nations\": [{\"nationId\": 1, \"polygons\": [{\"triangles\": [0, 1.5]}]}]}}", "is not valid")]
    [InlineData("null", "is empty")]
    public void A_malformed_asset_fails_with_a_map_asset_exception(string json, string expected)
    {
        var error = Assert.Throws<MapAssetException>(() => MapAssetReader.Read(json, "fixture"));

        // The name passed to Read has to open the message, whichever kind of failure follows.
        Assert.StartsWith("Map asset fixture ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_fails_with_a_map_asset_exception_naming_the_path()
    {
        // The new Guid makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "frontfall-missing-" + Guid.NewGuid() + ".json");

        var error = Assert.Throws<MapAssetException>(() => MapAssetReader.ReadFile(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_catalogue_map_is_shipped_next_to_the_binaries()
    {
        // Looks only for the file; whether its content is sound is the concern of
        // MapValidatorTests.
        foreach (var entry in MapCatalogue.All)
            Assert.True(File.Exists(MapAssetReader.ShippedPath(entry.SceneName)), entry.SceneName + " is not copied to the output");
    }
}

/*
 * Damages the JSON of one sound fixture map in several ways and checks how the asset reader and
 * the validator cope. Two tests make the damage by machine, by swapping values or editing
 * characters, and pass every text to ReadsOrFailsCleanly, which fails the test on any exception
 * other than MapAssetException. The theories write chosen raw values into the first nation through
 * WithFirstNation and check the exact outcome. The last test covers sheer size and nesting depth.
 */
using Frontfall.Match.Maps;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Maps;

/// <summary>
/// Damaged map assets: whatever the text, reading either gives an asset whose every list is there (so the
/// validator and the writer can walk it) or fails with a <see cref="MapAssetException"/>, never anything else.
/// </summary>
public class MapAssetReaderFuzzTests
{
    [Fact]
    public void Every_value_replaced_by_each_hostile_one_reads_or_fails_as_a_map_asset_error()
    {
        var original = JToken.Parse(MapAssetReader.Write(MapFixtures.Sound()));
        // The query finds the values below the root at any depth, and the empty path added in
        // front stands for the root itself.
        var slots = original.SelectTokens("$..*").Select(t => t.Path).Prepend("").ToList();
        var read = 0;

        foreach (var path in slots)
        {
            for (var kind = 0; kind < HostileKinds; kind++)
            {
                // A fresh copy for each replacement keeps the damage to one value at a time.
                var json = original.DeepClone();
                var replacement = Hostile(kind);
                // The root has no parent to be replaced in, so the whole document is swapped
                // instead.
                if (path.Length == 0) json = replacement;
                else json.SelectToken(path)!.Replace(replacement);

                // The path and the shortened value go into the failure message, which is enough to
                // rebuild the failing text.
                if (ReadsOrFailsCleanly(json.ToString(Formatting.None), $"{path} = {Shorten(replacement)}")) read++;
            }
        }

        // Numbers where numbers go, and any value where the reader ignores it, still read.
        Assert.InRange(read, 1, slots.Count * HostileKinds - 1);
    }

    [Fact]
    public void Damaged_text_reads_or_fails_as_a_map_asset_error()
    {
        var text = MapAssetReader.Write(MapFixtures.Sound());
        // The fixed seed gives the same edits on each run, so a failing round number can be
        // replayed.
        var random = new Random(77);
        // Made of JSON punctuation, digits, the letters of the literals and the start of a unicode
        // escape, so that many edits stay close to valid JSON and get past the first characters of
        // parsing.
        const string alphabet = "{}[],:\"0123456789.-eE nulltruefalse\\u";

        for (var round = 0; round < 1500; round++)
        {
            var chars = text.ToCharArray().ToList();
            // One to three edits a round. The loop stops once the text is empty, because there
            // would be no character left to index.
            for (var edit = random.Next(1, 4); edit > 0 && chars.Count > 0; edit--)
            {
                var at = random.Next(chars.Count);
                switch (random.Next(3))
                {
                    case 0: chars[at] = alphabet[random.Next(alphabet.Length)]; break;
                    // Removes up to five characters, cut off at the end of the text: with two left
                    // and five drawn, two go.
                    case 1: chars.RemoveRange(at, Math.Min(random.Next(1, 6), chars.Count - at)); break;
                    default: chars.Insert(at, alphabet[random.Next(alphabet.Length)]); break;
                }
            }
            // The result is not used, because reading and failing cleanly are both acceptable
            // here.
            ReadsOrFailsCleanly(new string(chars.ToArray()), $"round {round}");
        }
    }

    /// <summary>
    /// The values go in as raw text: integers beyond the range of int or long, an anchor holding a
    /// string, an anchor written as an object, and an unclosed array that breaks the whole
    /// document.
    /// </summary>
    [Theory]
    [InlineData("triangles", "[0, 1, 99999999999]")]
    [InlineData("triangles", "[0, 1, 123456789012345678901234567890]")]
    [InlineData("triangles", "[0, 1, -99999999999]")]
    [InlineData("nationId", "123456789012345678901234567890")]
    [InlineData("nationId", "99999999999")]
    [InlineData("chipAnchor", "[\"1\", 0]")]
    [InlineData("chipAnchor", "{\"x\": 1, \"y\": 2}")]
    [InlineData("chipAnchor", "[1, 2")]
    public void Integers_out_of_range_and_numbers_of_the_wrong_form_fail_as_a_map_asset_error(string member, string value)
    {
        var error = Record.Exception(() => MapAssetReader.Read(WithFirstNation(member, value), "fixture"));

        Assert.IsType<MapAssetException>(error);
        Assert.StartsWith("Map asset fixture is not valid: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A float ends near 3.4e38, so a 50-digit number, about 1.2e49, becomes an infinity. The
    /// reader lets it through, and it is the validator that has to name the problem.
    /// </summary>
    [Theory]
    [InlineData("points", "[[12345678901234567890123456789012345678901234567890, 0], [100, 0], [100, 100], [0, 100]]", "has a point that is not a number")]
    [InlineData("chipAnchor", "[1, -12345678901234567890123456789012345678901234567890]", "chip anchor (1, -Infinity) outside its shape")]
    [InlineData("chipAnchor", "[1e999, 0]", "chip anchor (Infinity, 0) outside its shape")]
    public void Coordinates_beyond_the_float_range_read_as_infinities_that_the_validator_reports(string member, string value, string problem)
    {
        var asset = MapAssetReader.Read(WithFirstNation(member, value), "fixture");

        Assert.Contains(MapValidator.Validate(asset, MapFixtures.Entry), p => p.Contains(problem, StringComparison.Ordinal));
    }

    // The fixture's text with one member of the first nation's shape (or of its first polygon) written as given.
    private static string WithFirstNation(string member, string value)
    {
        var json = JObject.Parse(MapAssetReader.Write(MapFixtures.Sound()));
        // A member such as chipAnchor sits on the nation, while points and triangles sit on its
        // polygon, so the second path is tried when the first finds nothing.
        var token = json.SelectToken("geometry.nations[0]." + member) ?? json.SelectToken("geometry.nations[0].polygons[0]." + member);
        // A marker is swapped for the raw text after writing, because a token could not hold
        // broken JSON such as an unclosed array. The swap hits every value equal to the marker, so
        // the fixture must not contain "#" itself.
        token!.Replace(new JValue("#"));
        return json.ToString(Formatting.None).Replace("\"#\"", value, StringComparison.Ordinal);
    }

    [Fact]
    public void Huge_and_deeply_nested_arrays_read_or_fail_as_a_map_asset_error()
    {
        var json = JObject.Parse(MapAssetReader.Write(MapFixtures.Sound()));
        var polygon = (JObject)json.SelectToken("geometry.nations[0].polygons[0]")!;
        polygon["triangles"] = new JArray(Enumerable.Range(0, 300_000).Select(i => i % 4));
        // The coordinates repeat after 700 points, so the outline is far from sound and the
        // validator must have something to report.
        polygon["points"] = new JArray(Enumerable.Range(0, 100_000).Select(i => new JArray(i % 100, i % 7)));

        var asset = MapAssetReader.Read(json.ToString(Formatting.None));

        Assert.Equal(300_000, asset.geometry.nations[0].polygons[0].triangles.Count);
        Assert.NotEmpty(MapValidator.Validate(asset, MapFixtures.Entry));
        // Tried below a member and as the whole document. A stack overflow could not be caught and
        // would end the test process, so the reader has to refuse such depth with its own
        // exception.
        var deep = new string('[', 5000) + new string(']', 5000);
        Assert.Throws<MapAssetException>(() => MapAssetReader.Read("{\"mapData\": " + deep + ", \"geometry\": {}}"));
        Assert.Throws<MapAssetException>(() => MapAssetReader.Read(deep));
    }

    // True when the text read as an asset; an asset read must hold every list, so walking it cannot fail.
    private static bool ReadsOrFailsCleanly(string text, string what)
    {
        MapAsset asset;
        try
        {
            asset = MapAssetReader.Read(text, "fuzz");
        }
        catch (MapAssetException)
        {
            return false;
        }
        catch (Exception e)
        {
            Assert.Fail(what + ": " + e);
            // Assert.Fail has already thrown by now; this line tells the compiler that asset is
            // assigned on every path that goes on.
            throw;
        }

        var walk = Record.Exception(() =>
        {
            // The problems found are ignored, since a damaged asset may well have some. What
            // counts is that neither the validator, the writer nor a second read throws.
            MapValidator.Validate(asset, MapFixtures.Entry);
            MapAssetReader.Read(MapAssetReader.Write(asset));
        });
        Assert.True(walk is null, what + ": the asset read cannot be walked: " + walk);
        return true;
    }

    /// <summary>
    /// Has to match the switch in Hostile: cases 0 to 12 plus the default make 14. A case added
    /// without raising this number would not be tried.
    /// </summary>
    private const int HostileKinds = 14;

    /// <summary>
    /// Builds a new token on each call. The kinds cover null, wrong types, a fraction, a negative,
    /// integers too big for int (4) and for long (5), empty and oddly filled containers, and a long
    /// array.
    /// </summary>
    private static JToken Hostile(int kind) => kind switch
    {
        0 => JValue.CreateNull(),
        1 => new JValue("text"),
        2 => new JValue(1.5),
        3 => new JValue(-1),
        4 => new JValue(99_999_999_999L),
        5 => new JValue(System.Numerics.BigInteger.Parse("123456789012345678901234567890123456789012345")),
        6 => new JValue(true),
        7 => new JArray(),
        8 => new JObject(),
        9 => new JArray(JValue.CreateNull(), JValue.CreateNull()),
        10 => new JArray(new JObject(), new JArray()),
        11 => new JArray(Enumerable.Range(0, 2000).Select(i => new JValue(i))),
        12 => new JValue(double.NaN),
        _ => new JObject { ["nationId"] = null, ["points"] = new JArray(new JArray(1)) },
    };

    /// <summary>
    /// Keeps failure messages readable when the value is long, such as the array of 2000 numbers:
    /// 40 characters and the dots.
    /// </summary>
    private static string Shorten(JToken token)
    {
        var text = token.ToString(Formatting.None);
        return text.Length > 40 ? text[..40] + "..." : text;
    }
}

/*
 * Feeds damaged match documents to MatchJson.LoadGame and plays those it accepts. MakeSeeds
 * produces the undamaged base documents once, Mutate damages a randomly picked one, and Play
 * resumes the loaded game for a limited number of frames. A MatchDocumentException counts as a
 * proper refusal, while another exception from the load or a failed run is collected as a failure.
 * The test writes a summary before it asserts, so the statistics are there even when it fails.
 */
using System.Globalization;
using Frontfall.AI.Hosting;
using Frontfall.Engine.Randomness;
using Frontfall.Match;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;

namespace Frontfall.Tests.AI;

/// <summary>
/// Damaged copies of real mid-game documents go through the load path and, when accepted, through
/// 200 frames of CPU play: the load either refuses a document with its one error or the match plays
/// on without an exception, an error in the log, or a CPU player that stops acting.
/// FRONTFALL_FUZZ_INPUTS sets how many documents a run tries (a long run for a report).
/// </summary>
public class MatchDocumentFuzzTests
{
    private const int Frames = 200;
    private const int DefaultInputs = 300;

    /// <summary>
    /// Built on first use and then shared, since making it plays a match on each map.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<string>> Seeds = new(MakeSeeds);

    private readonly ITestOutputHelper _output;

    public MatchDocumentFuzzTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void DamagedDocumentsAreRefusedAtLoadOrPlayOnCleanly()
    {
        // An absent, unreadable or non-positive value falls back to the default count. The seed
        // below accepts any int, including 0 and negatives.
        var inputs = int.TryParse(Environment.GetEnvironmentVariable("FRONTFALL_FUZZ_INPUTS"), out var wanted) && wanted > 0 ? wanted : DefaultInputs;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("FRONTFALL_FUZZ_SEED"), out var chosen) ? chosen : 20261227;
        // One generator picks the base document and all the damage in sequence, so an input can
        // only be reached again by running those before it. This is why failures carry the full
        // document text.
        var random = new Random(seed);
        var rejections = new Dictionary<string, int>(StringComparer.Ordinal);
        var failures = new List<string>();
        int accepted = 0, finished = 0, played = 0;
        var slowest = new List<(double Ms, string Damage)>();

        for (var input = 0; input < inputs; input++)
        {
            var damage = new List<string>();
            var text = Mutate(Seeds.Value[random.Next(Seeds.Value.Count)], random, damage);
            Game game;
            try
            {
                game = MatchJson.LoadGame(text, new FixedGameContextProvider(GameContext.LOCAL));
            }
            catch (MatchDocumentException refused)
            {
                // A refusal is an expected outcome and is only counted by reason. This catch has
                // to stand before the general one, which treats what it catches as a failure.
                var reason = Reason(refused.Message);
                rejections[reason] = rejections.GetValueOrDefault(reason) + 1;
                continue;
            }
            catch (Exception escaped)
            {
                failures.Add("load let " + escaped.GetType().Name + " escape: " + escaped.Message + " after damage " + string.Join("; ", damage) + "\n" + text);
                continue;
            }

            accepted++;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Play runs outside the try block, so an exception that leaves it ends the test at
            // this document instead of joining the list.
            var failure = Play(game, input, out var wasFinished);
            slowest.Add((clock.Elapsed.TotalMilliseconds, string.Join("; ", damage)));
            if (wasFinished) finished++;
            played++;
            if (failure is not null) failures.Add(failure + " after damage " + string.Join("; ", damage) + "\n" + text);
        }

        _output.WriteLine($"seed {seed}, {Seeds.Value.Count} base documents");
        _output.WriteLine($"{inputs} documents: {inputs - accepted} refused at load, {accepted} accepted and played {Frames} frames ({finished} finished), {failures.Count} failed in play.");
        foreach (var (reason, count) in rejections.OrderByDescending(r => r.Value)) _output.WriteLine($"  {count,6}  {reason}");
        foreach (var (ms, what) in slowest.OrderByDescending(x => x.Ms).Take(3)) _output.WriteLine($"  slowest play {ms:F0} ms after damage {what}");
        // Output is limited to ten failures of 4000 characters each; the assert below gives the
        // first one in full.
        foreach (var failure in failures.Take(10)) _output.WriteLine("FAILED " + failure[..Math.Min(failure.Length, 4000)]);
        Assert.True(failures.Count == 0, failures.Count + " failures, the first: " + failures.FirstOrDefault());
        // Guards against a run that proves nothing, with documents all refused or all accepted. It
        // needs at least two inputs to hold.
        Assert.True(accepted > 0 && accepted < inputs, "the damage should leave some documents playable and some not: " + accepted);
    }

    /// <summary>
    /// Returns null for an acceptable run and otherwise the failure text. The random source is
    /// seeded from the input's index, so play depends on the document and its position, not on how
    /// much randomness earlier matches used.
    /// </summary>
    private static string? Play(Game game, int input, out bool finished)
    {
        using var random = RandomSource.Use(new SeededRandomSource((ulong)input + 1));
        using var match = HeadlessMatch.Resume(game, new HeadlessMatchOptions { FrameCap = Frames });
        var result = match.Run();
        finished = result.Finished;
        if (result.Failure is null) return null;

        // A match waiting for a human seat is waiting, not stalled; only CPU seats act here.
        var active = match.Host.Game.Players[match.Host.Game.PlayersTurnIndex];
        if (result.Failure.StartsWith("stall", StringComparison.Ordinal) && !active.isAiControlled) return null;
        return "play failed: " + result.Failure;
    }

    /// <summary>The refusal without its numbers, so that refusals group by member.</summary>
    private static string Reason(string message)
    {
        // A word with a digit anywhere becomes "#" as a whole: "value 12 at a[3]" turns into
        // "value # at #". Messages that differ only in such words share one count.
        var words = message.Split(' ').Select(word => word.Any(char.IsAsciiDigit) ? "#" : word);
        var reason = string.Join(' ', words);
        return reason.Length > 110 ? reason[..110] : reason;
    }

    /// <summary>Documents of CPU matches on every map and several rule sets, at the start, early and in the middle of play.</summary>
    private static IReadOnlyList<string> MakeSeeds()
    {
        var seeds = new List<string>();
        var variants = new Action<GameSettings>[]
        {
            _ => { },
            s => { s.withCommandCenter = true; s.fogType = FogType.BASIC; },
            s => { s.selectNations = true; s.gameType = GameType.STRATEGIC; },
            s => { s.teamGame = true; s.objectives = true; },
        };
        // The map's index also picks the other choices: presets alternate, rule variants repeat
        // every four maps, and seats run from 2 to 6. Index 3, for example, gets the second
        // preset, the team variant and 5 seats.
        var maps = Enum.GetValues<MapType>().Where(t => t is not (MapType.NONE or MapType.UNSUPPORTED)).ToArray();
        for (var i = 0; i < maps.Length; i++)
        {
            var settings = i % 2 == 0 ? GameSettings.CreateTambrelGameSettings(_ => "Preset") : GameSettings.CreateValdinoGameSettings(_ => "Preset");
            variants[i % variants.Length](settings);
            settings.mapType = maps[i];
            settings.slotInfos = HeadlessMatchSetup.CpuSlots(2 + i % 5, settings);
            using var random = RandomSource.Use(new SeededRandomSource((ulong)i + 7));
            var game = HeadlessMatchSetup.NewMatch(HeadlessMatchSetup.ShippedMapJson(maps[i]), settings, i + 7);
            using var match = new HeadlessMatch(game);
            using (match.Engine.MakeCurrent())
            {
                var stepped = 0;
                // These are total frame counts. Since stepped is kept between checkpoints, the
                // loop adds 30, 120 and 250 frames, reaching 7.5, 37.5 and 100 seconds at 0.25 s
                // each. A match that finishes early gives no further documents.
                foreach (var at in new[] { 0, 30, 150, 400 })
                {
                    for (; stepped < at && !match.Host.Game.Finished; stepped++) match.Engine.Step(0.25f);
                    if (!match.Host.Game.Finished) seeds.Add(MatchJson.WriteGame(match.Host.Game));
                }
            }
        }
        return seeds;
    }

    /// <summary>
    /// Mostly values around limits: the ends of the 32-bit and 64-bit ranges and one past them,
    /// 1e39 beyond a float, 1e400 beyond a double, and a fraction and a negative zero for
    /// whole-number members. They are strings because several fit no integer type.
    /// </summary>
    private static readonly string[] HostileNumbers =
    {
        "0", "-1", "1", "2", "-3", "7", "99", "2147483647", "-2147483648", "2147483648", "4000001", "9223372036854775807",
        "9223372036854775808", "18446744073709551616", "1e400", "-1e400", "0.5", "1e39", "-0",
    };

    /// <summary>One to three kinds of damage: a member's value replaced, a member or an element removed or doubled, the text cut or changed.</summary>
    private static string Mutate(string document, Random random, List<string> damage)
    {
        var json = JObject.Parse(document);
        var tokens = json.DescendantsAndSelf().Where(t => t is JValue or JArray or JObject).ToList();
        // Numbers already in the document make subtler damage, such as a value that is valid
        // elsewhere but wrong in its new place.
        var numbers = tokens.OfType<JValue>().Where(v => v.Type == JTokenType.Integer).Select(v => v.ToString(Formatting.None)).Distinct().ToArray();
        var raw = new Dictionary<string, string>(StringComparer.Ordinal);
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            var token = tokens[random.Next(tokens.Count)];
            // The root has no parent to be replaced in, so this round does nothing. Other rounds
            // can also be without effect when the kind does not suit the token, though they are
            // still noted in the damage list.
            if (token.Parent is null) continue;
            var kind = random.Next(9);
            damage.Add(kind + " at " + token.Path);
            switch (kind)
            {
                case 0 or 1 or 2:
                    // Numbers are placed as raw text so that values beyond 64 bits reach the reader as written.
                    var marker = "@n" + raw.Count + "@";
                    // About one time in three a number from the document is used, otherwise a
                    // hostile one. The marker's index grows with raw, so no two markers are equal
                    // even if an earlier one has been overwritten.
                    raw[marker] = random.Next(3) == 0 && numbers.Length > 0 ? numbers[random.Next(numbers.Length)] : HostileNumbers[random.Next(HostileNumbers.Length)];
                    token.Replace(new JValue(marker));
                    damage[^1] += " = " + raw[marker];
                    break;
                case 3:
                    token.Replace(JValue.CreateNull());
                    break;
                case 4:
                    token.Replace(random.Next(4) switch { 0 => new JValue("x"), 1 => new JValue(true), 2 => new JArray(), _ => new JObject() });
                    break;
                case 5:
                    // A value cannot be taken out of its property, so the whole member goes. Array
                    // elements are removed singly.
                    if (token.Parent is JProperty property) property.Remove();
                    else if (token.Parent is JArray) token.Remove();
                    break;
                case 6:
                    if (token.Parent is JArray array) array.Add(token.DeepClone());
                    break;
                case 7:
                    // Swaps the first and last elements, so [a, b, c] becomes [c, b, a]. This
                    // breaks rules about order while each element stays valid.
                    if (token is JArray { Count: > 1 } list)
                    {
                        var first = list[0];
                        list[0] = list[list.Count - 1].DeepClone();
                        list[list.Count - 1] = first.DeepClone();
                    }
                    break;
                default:
                    // A step of one up or down stays close to the valid value and so tests
                    // off-by-one limits.
                    if (token is JValue { Type: JTokenType.Integer } value) value.Value = checked((long)value + (random.Next(2) == 0 ? 1 : -1));
                    break;
            }
            // Replaced and removed tokens no longer belong to the document, so the next round must
            // choose from a fresh list.
            tokens = json.DescendantsAndSelf().Where(t => t is JValue or JArray or JObject).ToList();
        }

        var text = json.ToString(Formatting.None);
        foreach (var (marker, number) in raw) text = text.Replace("\"" + marker + "\"", number, StringComparison.Ordinal);
        if (random.Next(20) == 0)
        {
            // Keeps a prefix that is at least one character short, so the JSON normally ends in
            // the middle of a structure.
            text = text[..random.Next(text.Length)];
            damage.Add("cut");
        }
        if (random.Next(20) == 0)
        {
            var at = random.Next(text.Length);
            text = text[..at] + (char)random.Next(32, 127) + text[(at + 1)..];
            damage.Add("character " + at);
        }
        return text;
    }
}

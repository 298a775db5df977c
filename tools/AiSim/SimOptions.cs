/*
 * Parses the simulator's arguments into the lists and limits that Program and MatchRunner read.
 * Properties start at their defaults, and Parse overwrites them from left to right, checking
 * values as it goes so that mistakes surface before a match starts. PresetSettings and
 * SeatDifficulty serve twice over: they are used while matches are set up, and the lookups behind
 * them also validate the arguments.
 */
using Frontfall.AI;
using Frontfall.Match;

namespace Frontfall.Tools.AiSim;

/// <summary>The command line of the simulator.</summary>
public sealed class SimOptions
{
    /// <summary>
    /// The defaults and names in this text are written by hand; keep them in step with the
    /// properties below, MatchVariant.All and the --ci case.
    /// </summary>
    public const string Usage = """
        AiSim: plays CPU-only LOCAL matches through the headless host on a virtual clock.
          --maps all|NAME,...        maps (MapType names), default all eight
          --presets tambrel,valdino  built-in rule sets, default both
          --options all|NAME,...     plain, commandCenters, selectNations, fog, teams, strategic,
                                     territories, ranked, combined; default all
          --players 2-6              seat counts (a range or a list), default 2-6
          --seeds 1-30               seeds (a range or a list), default 1-30
          --round-cap N              stop a match as capped after round N, default 300
          --resume-every N           write, read back and re-point every N actions and check that the
                                     run ends exactly as without resumes, default off
          --difficulty mixed|easy|medium|hard   seat difficulties; mixed cycles EASY, MEDIUM, HARD by seat
          --frame S                  virtual seconds per frame, default 0.25
          --parallel N               matches at once, default the processor count
          --ci                       the CI sweep: every map, preset and option, 2 to 6 seats, 4 seeds, resumes every 40
        Exit code 0 when every match ran clean, 1 on any failure, 2 on bad arguments.
        """;

    public List<MapType> Maps { get; private set; } = AllMaps();

    public List<string> Presets { get; private set; } = new() { "tambrel", "valdino" };

    public List<MatchVariant> Variants { get; private set; } = MatchVariant.All.ToList();

    /// <summary>
    /// Range takes a start and a count, so this is 2, 3, 4, 5, 6.
    /// </summary>
    public List<int> Players { get; private set; } = Enumerable.Range(2, 5).ToList();

    public List<int> Seeds { get; private set; } = Enumerable.Range(1, 30).ToList();

    public int RoundCap { get; private set; } = 300;

    /// <summary>
    /// Zero means no resumes and is the default; the argument itself accepts only positive numbers.
    /// </summary>
    public int ResumeEvery { get; private set; }

    /// <summary>
    /// Either "mixed" or a lower-case difficulty name that ParseDifficulty has accepted.
    /// </summary>
    public string Difficulty { get; private set; } = "mixed";

    public float FrameSeconds { get; private set; } = 0.25f;

    public int Parallel { get; private set; } = Environment.ProcessorCount;

    public bool Help { get; private set; }

    /// <summary>
    /// Later arguments win over earlier ones. "--ci --seeds 1-10" runs the CI sweep with ten seeds,
    /// while "--seeds 1-10 --ci" ends up with seeds 1 to 4.
    /// </summary>
    public static SimOptions Parse(string[] args)
    {
        var options = new SimOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Moves i on to the value, so the loop's own step then skips past it. Call it once per
            // value. The next argument is taken whatever it looks like, even if it starts with
            // dashes.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(arg + " needs a value");
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later in the line still ends
                    // in an error instead of the help text.
                    options.Help = true;
                    break;
                case "--maps":
                    var maps = Value();
                    options.Maps = maps == "all" ? AllMaps() : maps.Split(',').Select(ParseMap).ToList();
                    break;
                case "--presets":
                    options.Presets = Value().Split(',').Select(p => p.Trim().ToLowerInvariant()).ToList();
                    // The settings are thrown away; the call is there for its exception on an
                    // unknown name.
                    foreach (var preset in options.Presets) PresetSettings(preset);
                    break;
                case "--options":
                    var variants = Value();
                    options.Variants = variants == "all" ? MatchVariant.All.ToList() : variants.Split(',').Select(MatchVariant.Find).ToList();
                    break;
                case "--players":
                    options.Players = ParseInts(Value());
                    // Checked after ranges are expanded, so "2-99" is refused for the values above
                    // the limit.
                    if (options.Players.Any(p => p < 2 || p > Game.MAX_PLAYERS)) throw new ArgumentException("--players must lie in 2 to " + Game.MAX_PLAYERS);
                    break;
                case "--seeds":
                    options.Seeds = ParseInts(Value());
                    break;
                case "--round-cap":
                    options.RoundCap = PositiveInt(arg, Value());
                    break;
                case "--resume-every":
                    options.ResumeEvery = PositiveInt(arg, Value());
                    break;
                case "--difficulty":
                    options.Difficulty = Value().ToLowerInvariant();
                    // Only the check matters here. SeatDifficulty parses the text again for each
                    // seat.
                    if (options.Difficulty != "mixed") ParseDifficulty(options.Difficulty);
                    break;
                case "--frame":
                    // The invariant culture makes "0.5" mean one half whatever the machine's
                    // locale.
                    options.FrameSeconds = float.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture);
                    // Written as a negation so that NaN is refused too: NaN > 0 is false, whereas
                    // a test for <= 0 would let it pass.
                    if (!(options.FrameSeconds > 0f)) throw new ArgumentException("--frame must be above 0");
                    break;
                case "--parallel":
                    options.Parallel = PositiveInt(arg, Value());
                    break;
                case "--ci":
                    // Sets maps, presets, options, seats, seeds and resumes; round cap,
                    // difficulty, frame and parallelism keep what they had.
                    options.Maps = AllMaps();
                    options.Presets = new() { "tambrel", "valdino" };
                    options.Variants = MatchVariant.All.ToList();
                    options.Players = Enumerable.Range(2, 5).ToList();
                    options.Seeds = new() { 1, 2, 3, 4 };
                    options.ResumeEvery = 40;
                    break;
                default:
                    throw new ArgumentException("Unknown argument " + arg);
            }
        }
        return options;
    }

    /// <summary>The settings of a built-in rule set.</summary>
    public static GameSettings PresetSettings(string preset) => preset switch
    {
        "tambrel" => GameSettings.CreateTambrelGameSettings(),
        "valdino" => GameSettings.CreateValdinoGameSettings(),
        _ => throw new ArgumentException("Unknown preset \"" + preset + "\". Known: tambrel, valdino"),
    };

    /// <summary>The difficulty of a seat: one for all, or EASY, MEDIUM, HARD by seat.</summary>
    public AIDifficulty SeatDifficulty(int seat) => Difficulty == "mixed" ? (AIDifficulty)(seat % 3) : ParseDifficulty(Difficulty);

    /// <summary>
    /// Enum.TryParse also accepts numbers, even ones without a member, so IsDefined is needed to
    /// refuse them. Case is ignored.
    /// </summary>
    private static AIDifficulty ParseDifficulty(string text) =>
        Enum.TryParse<AIDifficulty>(text, true, out var difficulty) && Enum.IsDefined(difficulty)
            ? difficulty
            : throw new ArgumentException("Unknown difficulty \"" + text + "\"");

    /// <summary>
    /// Taken from the enum, so a new MapType member joins the default and CI sweeps by itself.
    /// </summary>
    private static List<MapType> AllMaps() => Enum.GetValues<MapType>().Where(t => t is not (MapType.NONE or MapType.UNSUPPORTED)).ToList();

    /// <summary>
    /// Trims and ignores case. NONE and UNSUPPORTED are real members that would pass IsDefined, so
    /// they are excluded by name.
    /// </summary>
    private static MapType ParseMap(string name) =>
        Enum.TryParse<MapType>(name.Trim(), true, out var type) && type is not (MapType.NONE or MapType.UNSUPPORTED) && Enum.IsDefined(type)
            ? type
            : throw new ArgumentException("Unknown map \"" + name + "\"");

    /// <summary>
    /// Reads a comma list of numbers and inclusive ranges: "1-3,7" gives 1, 2, 3, 7. Order and
    /// duplicates are kept, so a repeated seed is played again.
    /// </summary>
    private static List<int> ParseInts(string text)
    {
        var values = new List<int>();
        foreach (var part in text.Split(','))
        {
            // The search starts at the second character so that a leading minus counts as a sign:
            // "-5" is a single number and "-3-2" runs from -3 to 2. An empty part makes IndexOf
            // throw an ArgumentOutOfRangeException, which Program reports as a bad argument.
            var dash = part.IndexOf('-', 1);
            if (dash > 0)
            {
                var from = int.Parse(part[..dash]);
                var to = int.Parse(part[(dash + 1)..]);
                if (to < from) throw new ArgumentException("Empty range " + part);
                for (var v = from; v <= to; v++) values.Add(v);
            }
            else
            {
                values.Add(int.Parse(part));
            }
        }
        return values;
    }

    /// <summary>
    /// Zero, negatives, text and numbers too large for an int all give the same message, because
    /// TryParse returns false instead of throwing.
    /// </summary>
    private static int PositiveInt(string name, string text) =>
        int.TryParse(text, out var value) && value > 0 ? value : throw new ArgumentException(name + " needs a positive whole number");
}

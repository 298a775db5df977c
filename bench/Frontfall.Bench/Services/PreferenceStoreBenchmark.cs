/*
 * Measures the preference format twice over: in memory through PreferenceFileWriter and
 * PreferenceFileReader, then on disk through PersistentStore. TypicalStore makes one list of
 * entries that feeds both halves, and Encode turns it into the bytes whose size is reported and
 * which the decode measurement reads. The disk half copies the same entries into a store in a
 * temporary folder of its own, saves it repeatedly, then loads it.
 */
using Frontfall.Services.Preferences;

namespace Frontfall.Bench.Services;

/// <summary>
/// The preference file is rewritten whole after every user change: a store of the usual size
/// (about forty keys and an offline save game of some tens of kilobytes) must save well inside a frame.
/// </summary>
public sealed class PreferenceStoreBenchmark : IBenchmark
{
    public string Name => "preferences";

    public void Run(BenchContext context)
    {
        var entries = TypicalStore();
        var bytes = Encode(entries);
        context.Report("preference file size", bytes.Length / 1024.0, "KiB");

        context.Measure("encode typical store to memory", () => Encode(entries), samples: 300, batch: 4);
        context.Measure("decode typical store from memory", () =>
        {
            // A new stream for each call, because reading moves the position to the end; the byte
            // array itself is shared and opened read-only.
            using var stream = new MemoryStream(bytes, writable: false);
            PreferenceFileReader.Read(stream);
        }, samples: 300, batch: 4);

        var folder = Path.Combine(Path.GetTempPath(), "frontfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = new PersistentStore(Path.Combine(folder, PersistentData.PERSISTENT_DATA));
            foreach (var (key, value) in entries)
            {
                // The values are boxed, so the runtime type picks the setter. A type without a
                // case here would be left out of the disk store silently while still counting in
                // the encoded size; a new kind of value in TypicalStore needs a case too.
                switch (value)
                {
                    case int number: store.SetInt(key, number); break;
                    case bool flag: store.SetBool(key, flag); break;
                    case string text: store.SetString(key, text); break;
                }
            }

            context.Measure("save typical store to disk (temporary file, flush, replace)", store.Save, samples: 100, warmup: 5,
                target: "< 16 ms (one frame at 60 fps)");
            // Has to follow the save measurement, whose calls write the file opened here. Each
            // call constructs a new store, so nothing held by the earlier one is reused.
            context.Measure("load typical store from disk", () => new PersistentStore(store.Path).HasKey("wins"), samples: 200);
        }
        finally
        {
            // Runs even when a measurement throws, so no folder is left behind in the temporary
            // directory.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Encode(IReadOnlyCollection<KeyValuePair<string, object?>> entries)
    {
        using var stream = new MemoryStream();
        PreferenceFileWriter.Write(stream, entries);
        return stream.ToArray();
    }

    /// <summary>
    /// The 24 fixed entries and 6 seats of 4 keys give 48 entries. The save game dominates the
    /// size: a fragment of 78 characters repeated 600 times is 46,800 characters.
    /// </summary>
    private static List<KeyValuePair<string, object?>> TypicalStore()
    {
        var entries = new List<KeyValuePair<string, object?>>
        {
            new("MusicOption", 7), new("EffectsOption", 10), new("LocalizationSelectedLanguage", 7),
            new("gdprComplyData", true), new("gdprComplyAds", true), new("tutorial", 1),
            new("preferredOnlineQueue", 2), new("chosenIcon", true), new("LAST_PATCH_NOTES_SHOWN", "2.4.1"),
            new("prodkorvaneCookie", Convert.ToBase64String(new byte[160])), new("gameOptionsMap", 2),
            new("gameOptionsDifficulty", 1), new("gameOptionsTeamGame", false), new("matchRules", "tambrel"),
            new("matchRulesList", "own1,own2"), new("wins", 12), new("DICE_DECK_OPTION", 2), new("FOLLOW_CAM", 1),
            new("startedMatches", "[" + string.Join(",", Enumerable.Range(0, 50).Select(i => 9_000_000_000L + i)) + "]"),
            new("PREFERRED_COLOR_TYPE", "RED"), new("PREFERRED_SKIN_TYPE", "GERMANS"),
            new("POPUP_START_TURN_V2", 0), new("POPUP_FINISH_TURN", 1),
            new("vexasavegameV2", string.Concat(Enumerable.Repeat(
                "{\"Id\":17,\"Name\":\"Province\",\"Owner\":123456789,\"Troops\":4,\"Neighbours\":[1,2,3]},", 600))),
        };
        for (var seat = 0; seat < 6; seat++)
        {
            entries.Add(new("LobbySlotEnabled" + seat, seat < 4 ? 1 : 0));
            entries.Add(new("LobbySlotHuman" + seat, seat == 0 ? 1 : 0));
            entries.Add(new("LobbySlotName" + seat, "Player " + (seat + 1)));
            entries.Add(new("LobbySlotColor" + seat, "RED"));
        }

        return entries;
    }
}

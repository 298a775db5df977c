using Frontfall.Engine.Timing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Services.Platform;

/// <summary>
/// The record a local stand-in keeps of the calls made to it: one JSON object per line in a file of the data
/// folder's "standin/" folder, with the time (epoch milliseconds), the service and the call, then the call's values.
/// Safe from any thread; a failed write is dropped, since the record must never break the game.
/// </summary>
public sealed class StandInLog
{
    public const string FolderName = "standin";

    private static readonly object WriteLock = new();
    private readonly IWallClock _clock;

    public StandInLog(string dataFolder, string fileName, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(fileName);
        Path = System.IO.Path.Combine(dataFolder, FolderName, fileName);
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>The file the lines go to.</summary>
    public string Path { get; }

    /// <summary>Appends one line: {"time", "service", "call", then every member of <paramref name="values"/>}.</summary>
    public void Record(string service, string call, object? values = null)
    {
        var line = new JObject
        {
            ["time"] = _clock.EpochMilliseconds,
            ["service"] = service,
            ["call"] = call,
        };
        if (values is not null)
        {
            foreach (var property in JObject.FromObject(values, Serializer).Properties()) line[property.Name] = property.Value;
        }
        var text = line.ToString(Formatting.None) + "\n";
        lock (WriteLock)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.AppendAllText(Path, text);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>Every line recorded so far, parsed.</summary>
    public IReadOnlyList<JObject> ReadAll()
    {
        lock (WriteLock)
        {
            if (!File.Exists(Path)) return [];
            return File.ReadAllLines(Path).Where(l => l.Length > 0).Select(JObject.Parse).ToList();
        }
    }

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Include,
        Converters = { new Newtonsoft.Json.Converters.StringEnumConverter() },
    });
}

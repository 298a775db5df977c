using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// Reads and writes JSON with the program's settings, independently of the library's global default,
/// so that any number of matches can be read and written at once. A bad document fails with the
/// library's <see cref="JsonException"/> family.
/// </summary>
public static class MatchJson
{
    private static readonly JsonSerializer Serializer = CreateSerializer();

    public static string Serialize(object? value) => Serialize(value, 1024);

    /// <summary>A match is written into a buffer of about its usual size, which saves the growing copies.</summary>
    public static string WriteGame(Game game) => Serialize(game, 16 * 1024);

    private static string Serialize(object? value, int capacity)
    {
        var text = new StringWriter(new StringBuilder(capacity), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text))
        {
            Serializer.Serialize(writer, value);
        }
        return text.ToString();
    }

    /// <summary>The value of a document; none for an empty document or a JSON null.</summary>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new JsonTextReader(new StringReader(json));
        try
        {
            return Serializer.Deserialize<T>(reader);
        }
        catch (Exception ex) when (PlayerActionConverter.IsValueConversionFault(ex))
        {
            throw new JsonSerializationException("A value its member cannot hold: " + ex.Message, reader.Path, reader.LineNumber, reader.LinePosition, ex);
        }
    }

    /// <summary>
    /// Reads a match; its players are linked to it, and the caller must still run <see cref="Map.Init"/>.
    /// </summary>
    public static Game ReadGame(string json) =>
        Deserialize<Game>(json) ?? throw new JsonSerializationException("The document holds no match");

    /// <summary>
    /// The load path of saved games and resynchronisations: reads the match, links its map and checks
    /// that every id the players, nations and objectives name exists in it, so that a document that
    /// reads but could not be played is refused here instead of breaking later in play. Every refusal
    /// is a <see cref="MatchDocumentException"/> whose message names the member and the id.
    /// </summary>
    /// <param name="context">Where the match learns its context; the default when none is given.</param>
    public static Game LoadGame(string json, IGameContextProvider? context = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        Game game;
        try
        {
            game = ReadGame(json);
        }
        catch (JsonException ex)
        {
            throw new MatchDocumentException("Match document rejected: " + ex.Message, ex);
        }

        if (context is not null) game.ContextProvider = context;
        try
        {
            game.Map.Init(game);
        }
        catch (KeyNotFoundException ex)
        {
            // A continent or a neighbour list names a nation the map lacks.
            throw new MatchDocumentException("Match document rejected: map " + game.Map.Id + ": " + ex.Message, ex);
        }
        MatchDocumentCheck.Check(game);
        return game;
    }

    /// <summary>Reads a map, from the match JSON's map or from the authored map JSON.</summary>
    public static Map ReadMap(string json) =>
        Deserialize<Map>(json) ?? throw new JsonSerializationException("The document holds no map");

    public static string WriteAction(PlayerAction action) => Serialize(action);

    /// <summary>Reads an action of the class its "type" names; a JSON null is no action.</summary>
    public static PlayerAction? ReadAction(string json) => Deserialize<PlayerAction>(json);

    private static JsonSerializer CreateSerializer()
    {
        // The program's settings, with their converters bound to the contracts once instead of
        // being asked about every value: the same reading and writing at a fraction of the cost.
        var settings = JsonInitializer.CreateSettings();
        settings.ContractResolver = new MatchContractResolver(settings.Converters);
        settings.Converters.Clear();
        var serializer = JsonSerializer.Create(settings);
        serializer.CheckAdditionalContent = true;
        return serializer;
    }
}

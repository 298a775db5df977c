namespace Frontfall.Tools.MapBuilder;

/// <summary>The readable source of one map (one JSON file under Sources/).</summary>
public sealed class MapSource
{
    public string scene = "";
    public int id;
    /// <summary>Another source (file name in the same folder) whose projection, frame, land and cuts this map shares.</summary>
    public string? landFrom;
    /// <summary>With <see cref="landFrom"/>: gives a shared land piece (by its name) to one of this map's nations.</summary>
    public Dictionary<string, string> assign = new();
    public ProjectionSource? projection;
    /// <summary>Land regions without any seed are left out instead of going to the nearest nation (shared land past the theatre).</summary>
    public bool dropUnseeded;
    /// <summary>Optional visible frame [west, south, east, north] in source coordinates; otherwise the land's extent plus a margin.</summary>
    public double[]? frame;
    public double margin = 0.04;
    /// <summary>Chaikin passes over coastlines (0 keeps them as drawn).</summary>
    public int smooth = 1;
    public List<LandSource> land = new();
    public List<CutSource> cuts = new();
    public List<ContinentSource> continents = new();
    /// <summary>Declared connections across water: [nameA, nameB] or [nameA, nameB, "wrap"] for one that runs off the board's sides.</summary>
    public List<List<string>> lanes = new();
    /// <summary>Borders that touch on the board but are not crossings.</summary>
    public List<List<string>> unlink = new();
    /// <summary>Each objective is a list of targets: "Continent" for all of it, "Continent:5" for five of its nations.</summary>
    public List<List<string>> objectives = new();
    /// <summary>Nations dealt first; when absent they are chosen spread out over the map.</summary>
    public List<string>? starting;
}

/*
 * Checks one map asset in two passes that share a single problem list: a data pass over ids,
 * names, continents, borders, reachability and objectives, then a geometry pass over shapes,
 * anchors, labels and links. Both passes get a report delegate which adds the map's prefix, so a
 * finding is recorded and the remaining checks go on. The data pass builds lookups by id first,
 * and the border, reachability and tutorial checks read them. In the geometry pass CheckPolygon
 * acts as a gate: polygons that pass it go on to the pairwise overlap test, which depends on valid
 * indices and counter-clockwise triangles.
 */
namespace Frontfall.Match.Maps;

/// <summary>
/// Checks a map asset against what the match and the board rely on. Every problem found is reported,
/// each naming the map and the nation, continent or objective concerned; an empty list means the map is sound.
/// </summary>
public static class MapValidator
{
    // Shared borders make triangles touch along edges, and outlines are stored to 0.01 units, so a band that
    // thin along the border is rounding; only a real overlap of area counts.
    private const double RoundingBand = 0.02;

    /// <summary>
    /// An unknown scene name ends the check with that one problem, since without a catalogue entry
    /// there are no expected counts or id to compare the asset with.
    /// </summary>
    public static List<string> Validate(MapAsset asset, string sceneName)
    {
        var entry = MapCatalogue.FindByScene(sceneName);
        if (entry is null)
            return new List<string> { sceneName + ": no map of the catalogue has this scene name" };
        return Validate(asset, entry);
    }

    /// <summary>
    /// A wrong map id does not stop the run; data and geometry are still checked, so one call lists
    /// the problems of both.
    /// </summary>
    public static List<string> Validate(MapAsset asset, MapCatalogueEntry expected)
    {
        var problems = new List<string>();
        // The prefix pairs the expected scene name with the asset's own id, so a mismatch between
        // the two shows in each message.
        var prefix = expected.SceneName + " (map " + asset.mapData.id + "): ";
        void Report(string message) => problems.Add(prefix + message);

        var data = asset.mapData;
        if (data.id != expected.MapId)
            Report("map id is " + data.id + ", expected " + expected.MapId + " (" + expected.MapTypeName + ")");
        ValidateData(data, expected, Report);
        ValidateGeometry(asset, Report);
        return problems;
    }

    private static void ValidateData(MapData data, MapCatalogueEntry expected, Action<string> report)
    {
        if (data.nations.Count != expected.NationCount)
            report("has " + data.nations.Count + " nations, expected " + expected.NationCount);
        if (data.continents.Count != expected.ContinentCount)
            report("has " + data.continents.Count + " continents, expected " + expected.ContinentCount);

        // The first nation with an id represents it in the later checks. A nation with id 0 stays
        // out of this lookup, so a continent or neighbour list that names 0 is reported as naming
        // a nation that does not exist.
        var nations = new Dictionary<int, NationData>();
        foreach (var nation in data.nations)
        {
            if (nation.id == 0) report("a nation (\"" + nation.name + "\") has id 0");
            else if (!nations.TryAdd(nation.id, nation)) report("nation id " + nation.id + " is used twice");
            if (string.IsNullOrWhiteSpace(nation.name)) report("nation " + nation.id + " has no name");
        }

        var continentIds = new HashSet<int>();
        // Collects continent ids per nation, including ids of nations that do not exist. Those
        // were reported while collecting and are not looked at again, because the loop below goes
        // through the known nations.
        var continentsOfNation = new Dictionary<int, List<int>>();
        foreach (var continent in data.continents)
        {
            if (!continentIds.Add(continent.id)) report("continent id " + continent.id + " is used twice");
            if (string.IsNullOrWhiteSpace(continent.name)) report("continent " + continent.id + " has no name");
            if (continent.nationIds.Count == 0) report("continent " + continent.id + " (" + continent.name + ") has no nations");
            if (continent.bonus <= 0) report("continent " + continent.id + " (" + continent.name + ") has bonus " + continent.bonus + ", expected a positive bonus");
            foreach (var nationId in continent.nationIds)
            {
                if (!nations.ContainsKey(nationId))
                    report("continent " + continent.id + " lists nation " + nationId + ", which does not exist");
                if (!continentsOfNation.TryGetValue(nationId, out var list))
                    continentsOfNation[nationId] = list = new List<int>();
                list.Add(continent.id);
            }
        }
        foreach (var nation in nations.Values)
        {
            if (!continentsOfNation.TryGetValue(nation.id, out var list))
                report("nation " + nation.id + " (" + nation.name + ") belongs to no continent");
            else if (list.Count > 1)
                report("nation " + nation.id + " (" + nation.name + ") belongs to more than one continent: " + string.Join(", ", list));
        }

        // Borders must be listed from both ends. If nation 3 lists 5 but 5 does not list 3, the
        // message comes from the pass over nation 3, the side that has the entry.
        foreach (var nation in nations.Values)
        {
            var seen = new HashSet<int>();
            foreach (var other in nation.connectingNationIds)
            {
                if (other == nation.id) report("nation " + nation.id + " lists itself as a neighbour");
                else if (!nations.TryGetValue(other, out var neighbour))
                    report("nation " + nation.id + " lists neighbour " + other + ", which does not exist");
                else if (!neighbour.connectingNationIds.Contains(nation.id))
                    report("nation " + nation.id + " lists neighbour " + other + ", but nation " + other + " does not list " + nation.id);
                // Stands outside the chain above so that a repeated neighbour is reported whatever
                // else is wrong with the entry.
                if (!seen.Add(other)) report("nation " + nation.id + " lists neighbour " + other + " twice");
            }
        }
        ValidateConnected(nations, report);
        ValidateObjectives(data, report);
        if (expected.SceneName == MapCatalogue.TutorialSceneName)
            ValidateTutorial(data, nations, continentsOfNation, report);
    }

    /// <summary>
    /// Breadth-first walk along the neighbour lists from one nation; whatever it does not reach is
    /// cut off from the start. It follows each list in its own direction, so a one-way border,
    /// reported earlier, can also influence this result.
    /// </summary>
    private static void ValidateConnected(Dictionary<int, NationData> nations, Action<string> report)
    {
        // First() below would throw on an empty dictionary.
        if (nations.Count == 0) return;
        var start = nations.Keys.First();
        var reached = new HashSet<int> { start };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            foreach (var next in nations[queue.Dequeue()].connectingNationIds)
            {
                // Unknown neighbours are skipped because the lookup in the loop head would throw
                // for them. Marking a nation as reached when it is queued, not when it is taken
                // out, queues it at most once, so cycles in the graph cannot keep the loop
                // running.
                if (nations.ContainsKey(next) && reached.Add(next)) queue.Enqueue(next);
            }
        }
        var unreached = nations.Keys.Where(id => !reached.Contains(id)).OrderBy(id => id).ToList();
        if (unreached.Count > 0)
            report("the nation graph is not connected: nations " + string.Join(", ", unreached) + " cannot be reached from nation " + start);
    }

    private static void ValidateObjectives(MapData data, Action<string> report)
    {
        if (data.objectives.Count < MapCatalogue.MaxPlayers)
            report("offers " + data.objectives.Count + " objectives, expected at least " + MapCatalogue.MaxPlayers);
        // TryAdd keeps the first continent of a repeated id, where Add would throw; the repetition
        // itself has been reported by ValidateData.
        var continents = new Dictionary<int, ContinentData>();
        foreach (var continent in data.continents) continents.TryAdd(continent.id, continent);
        var ids = new HashSet<int>();
        foreach (var objective in data.objectives)
        {
            if (objective.id == 0) report("an objective has id 0");
            else if (!ids.Add(objective.id)) report("objective id " + objective.id + " is used twice");
            if (objective.conquestTargets.Count == 0) report("objective " + objective.id + " has no conquest target");
            var targeted = new HashSet<int>();
            foreach (var target in objective.conquestTargets)
            {
                if (!targeted.Add(target.continentId))
                    report("objective " + objective.id + " names continent " + target.continentId + " twice");
                if (!continents.TryGetValue(target.continentId, out var continent))
                    report("objective " + objective.id + " targets continent " + target.continentId + ", which does not exist");
                else if (target.territoryCount < 0 || target.territoryCount > continent.nationIds.Count)
                    report("objective " + objective.id + " asks for " + target.territoryCount + " nations of continent " + continent.id +
                           ", which has " + continent.nationIds.Count);
            }
        }
    }

    private static void ValidateTutorial(MapData data, Dictionary<int, NationData> nations, Dictionary<int, List<int>> continentsOfNation, Action<string> report)
    {
        // Needs both nations to exist before it can test the border. Only the list of the first
        // nation is read, since the general border check already reports a missing entry on the
        // other side.
        void RequireBorder(int a, int b, bool otherContinent)
        {
            if (!nations.TryGetValue(a, out var na) || !nations.ContainsKey(b))
            {
                report("the tutorial needs nations " + a + " and " + b);
                return;
            }
            if (!na.connectingNationIds.Contains(b))
                report("the tutorial needs nation " + a + " to border nation " + b);
            // A nation without a continent skips this test, having been reported as belonging to
            // none. Otherwise one shared continent id is enough to fail.
            if (otherContinent && continentsOfNation.TryGetValue(a, out var ca) && continentsOfNation.TryGetValue(b, out var cb) &&
                ca.Intersect(cb).Any())
                report("the tutorial needs nations " + a + " and " + b + " on different continents");
        }
        // Nations 25 and 40 must touch across a continent border; 24 and 30 need only touch.
        RequireBorder(25, 40, true);
        RequireBorder(24, 30, false);
    }

    private static void ValidateGeometry(MapAsset asset, Action<string> report)
    {
        var geometry = asset.geometry;
        var bounds = geometry.bounds;
        // Written as a negated test so that a size that is not a number is reported too: such a
        // value fails every comparison, and a plain "<= 0" would let it through.
        if (!(bounds.Width > 0 && bounds.Height > 0))
            report("bounds are empty");
        // The y axis points up here: top corners take maxY and bottom corners minY.
        CheckAnchor("top left", geometry.topLeftAnchor, new MapPoint(bounds.minX, bounds.maxY));
        CheckAnchor("bottom left", geometry.bottomLeftAnchor, new MapPoint(bounds.minX, bounds.minY));
        CheckAnchor("top right", geometry.topRightAnchor, new MapPoint(bounds.maxX, bounds.maxY));
        CheckAnchor("bottom right", geometry.bottomRightAnchor, new MapPoint(bounds.maxX, bounds.minY));

        var dataIds = asset.mapData.nations.Select(n => n.id).ToHashSet();
        // The first shape of a nation is the one checked below; a second is reported and then left
        // out.
        var shapes = new Dictionary<int, NationGeometry>();
        foreach (var nation in geometry.nations)
        {
            if (!dataIds.Contains(nation.nationId)) report("geometry for nation " + nation.nationId + ", which does not exist");
            if (!shapes.TryAdd(nation.nationId, nation)) report("nation " + nation.nationId + " has two shapes");
        }
        foreach (var id in dataIds)
        {
            if (!shapes.ContainsKey(id)) report("nation " + id + " has no shape");
        }

        // Holds just the polygons that passed CheckPolygon, each with its bounding box computed
        // once for the pair loop.
        var parts = new List<(int nationId, MapPolygon polygon, double area, MapBounds box)>();
        foreach (var nation in shapes.Values)
        {
            if (nation.polygons.Count == 0) report("nation " + nation.nationId + " has no polygon");
            for (var i = 0; i < nation.polygons.Count; i++)
            {
                var polygon = nation.polygons[i];
                var where = "nation " + nation.nationId + " polygon " + i;
                if (CheckPolygon(polygon, where, bounds, report, out var area))
                    parts.Add((nation.nationId, polygon, area, BoxOf(polygon.points)));
            }
            // Rings of fewer than three points enclose nothing and are already reported. If no
            // ring is left, the chip test is skipped rather than adding a second message for the
            // same cause.
            var valid = nation.polygons.Where(p => p.points.Count >= 3).ToList();
            // Lying inside any one part is enough, so a nation made of several islands needs its
            // chip on just one of them.
            if (valid.Count > 0 && !valid.Any(p => PolygonMath.Contains(p.points, nation.chipAnchor)))
                report("nation " + nation.nationId + " has its chip anchor " + nation.chipAnchor + " outside its shape");
            if (!bounds.Contains(nation.labelPoint, 0.5f))
                report("nation " + nation.nationId + " has its label point outside the map bounds");
        }
        // Compares each pair of parts once, including two parts of the same nation, which must not
        // overlap either.
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                // The cheap box test spares distant pairs the triangle-by-triangle work.
                if (!Overlap(parts[i].box, parts[j].box)) continue;
                var shared = OverlapArea(parts[i].polygon, parts[j].polygon);
                // The allowance is a strip of the rounding width along the shorter outline, plus
                // one square unit so that very small shapes have some slack. With perimeters of
                // 200 and 500 it is 1 + 0.02 * 200 = 5 square units.
                var tolerance = 1 + RoundingBand * Math.Min(Perimeter(parts[i].polygon.points), Perimeter(parts[j].polygon.points));
                if (shared > tolerance)
                    report("nation " + parts[i].nationId + " and nation " + parts[j].nationId + " overlap by " + shared.ToString("0.#") + " square units");
            }
        }

        var continentIds = asset.mapData.continents.Select(c => c.id).ToHashSet();
        var labelled = new HashSet<int>();
        foreach (var continent in geometry.continents)
        {
            // An id enters the labelled set only if the continent exists, so the loop below finds
            // exactly the continents without a label.
            if (!continentIds.Contains(continent.continentId)) report("label for continent " + continent.continentId + ", which does not exist");
            else if (!labelled.Add(continent.continentId)) report("continent " + continent.continentId + " has two labels");
            if (!bounds.Contains(continent.labelPoint, 0.5f)) report("continent " + continent.continentId + " has its label outside the map bounds");
        }
        foreach (var id in continentIds)
        {
            if (!labelled.Contains(id)) report("continent " + id + " has no label point");
        }

        // Grouping first keeps a repeated nation id from making ToDictionary throw; the first
        // nation of the group supplies the neighbours.
        var neighbours = asset.mapData.nations.GroupBy(n => n.id).ToDictionary(g => g.Key, g => g.First().connectingNationIds);
        foreach (var link in geometry.links)
        {
            var name = "link " + link.nationA + "-" + link.nationB;
            if (!neighbours.TryGetValue(link.nationA, out var list) || !neighbours.ContainsKey(link.nationB))
                report(name + " names a nation that does not exist");
            else if (!list.Contains(link.nationB))
                report(name + " joins nations that are not neighbours");
            // A line needs two points to have any length, so one short line is enough to report
            // the link.
            if (link.lines.Count == 0 || link.lines.Any(l => l.Count < 2))
                report(name + " has no line to draw");
        }

        void CheckAnchor(string name, MapPoint actual, MapPoint wanted)
        {
            if (Math.Abs(actual.x - wanted.x) > 0.01f || Math.Abs(actual.y - wanted.y) > 0.01f)
                report("the " + name + " anchor " + actual + " is not the " + name + " corner of the bounds " + wanted);
        }
    }

    /// <summary>
    /// Returns true only if the ring and its triangles can be used for the overlap test. The order
    /// matters: point count and finite coordinates come before any arithmetic, and index checks
    /// before the triangles are read. The area stays 0 when the method leaves before computing it.
    /// </summary>
    private static bool CheckPolygon(MapPolygon polygon, string where, MapBounds bounds, Action<string> report, out double area)
    {
        area = 0;
        var points = polygon.points;
        if (points.Count < 3)
        {
            report(where + " has " + points.Count + " points");
            return false;
        }
        // Must run before the area test, because an area that is not a number would not count as
        // "<= 0" and would pass.
        if (points.Any(p => !float.IsFinite(p.x) || !float.IsFinite(p.y)))
        {
            report(where + " has a point that is not a number");
            return false;
        }
        if (points.Any(p => !bounds.Contains(p, 0.5f))) report(where + " reaches outside the map bounds");
        area = PolygonMath.SignedArea(points);
        if (area <= 0)
        {
            report(where + " is not counter-clockwise or has no area");
            return false;
        }
        // A crossing does not end the check, so a broken triangulation is still reported; the last
        // line then rejects the polygon.
        var crossing = PolygonMath.FindSelfIntersection(points);
        if (crossing is { } c) report(where + " crosses itself at edges " + c.Item1 + " and " + c.Item2);

        var triangles = polygon.triangles;
        // Guards the indexing below, which reads three indices at a time and would throw on an
        // incomplete triple or an index outside the ring.
        if (triangles.Count == 0 || triangles.Count % 3 != 0 || triangles.Any(i => i < 0 || i >= points.Count))
        {
            report(where + " has a broken triangulation");
            return false;
        }
        double covered = 0;
        for (var t = 0; t < triangles.Count; t += 3)
        {
            var a = PolygonMath.TriangleSignedArea(points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]);
            // The small negative limit lets through flat triangles whose area rounding has pushed
            // just below zero.
            if (a < -1e-6)
            {
                report(where + " has a clockwise triangle " + t / 3);
                return false;
            }
            covered += a;
        }
        // The triangles must add up to the ring's area within half a percent plus one square unit,
        // which exposes gaps and double covering. For an area of 1000 the sum may differ by up to
        // 6.
        if (Math.Abs(covered - area) > 0.005 * area + 1)
        {
            report(where + " has triangles covering " + covered.ToString("0.#") + " of its " + area.ToString("0.#") + " square units");
            return false;
        }
        return crossing is null;
    }

    /// <summary>
    /// Adds up the overlap of every triangle of one polygon with every triangle of the other. The
    /// sum is the shared area as long as the triangles within each polygon do not cover each other.
    /// </summary>
    private static double OverlapArea(MapPolygon a, MapPolygon b)
    {
        double total = 0;
        var pa = a.points;
        var pb = b.points;
        for (var i = 0; i < a.triangles.Count; i += 3)
        {
            var a0 = pa[a.triangles[i]];
            var a1 = pa[a.triangles[i + 1]];
            var a2 = pa[a.triangles[i + 2]];
            var boxA = BoxOf(new[] { a0, a1, a2 });
            for (var j = 0; j < b.triangles.Count; j += 3)
            {
                var b0 = pb[b.triangles[j]];
                var b1 = pb[b.triangles[j + 1]];
                var b2 = pb[b.triangles[j + 2]];
                if (!Overlap(boxA, BoxOf(new[] { b0, b1, b2 }))) continue;
                total += PolygonMath.TriangleOverlapArea(a0, a1, a2, b0, b1, b2);
            }
        }
        return total;
    }

    private static double Perimeter(List<MapPoint> ring)
    {
        double sum = 0;
        // j trails i and starts at the last point, so the closing edge is counted although the
        // ring does not repeat its first point.
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            sum += Math.Sqrt(Math.Pow(ring[i].x - ring[j].x, 2) + Math.Pow(ring[i].y - ring[j].y, 2));
        return sum;
    }

    private static MapBounds BoxOf(IReadOnlyList<MapPoint> points)
    {
        // Starts inside out so that the first point sets all four sides. An empty list would leave
        // it that way, and Overlap is then false against any box.
        var box = new MapBounds { minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue };
        foreach (var p in points)
        {
            box.minX = Math.Min(box.minX, p.x);
            box.minY = Math.Min(box.minY, p.y);
            box.maxX = Math.Max(box.maxX, p.x);
            box.maxY = Math.Max(box.maxY, p.y);
        }
        return box;
    }

    /// <summary>
    /// Strict comparisons: boxes that only share an edge or corner have no common area and do not
    /// count.
    /// </summary>
    private static bool Overlap(MapBounds a, MapBounds b) =>
        a.minX < b.maxX && b.minX < a.maxX && a.minY < b.maxY && b.minY < a.maxY;
}

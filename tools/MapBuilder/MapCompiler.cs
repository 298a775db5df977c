/*
 * Compiles a map source of longitudes and latitudes into nations, borders, links and triangulated
 * shapes on a flat board. Compile runs the steps in a fixed order: SetTransform first, because
 * Board depends on it, then land, regions, shapes per nation, borders, and last the lanes and
 * crossings. Two dictionaries keyed by nation id carry the work between steps: shapes, which
 * RemoveFragments edits in place, and neighbours, which AddLanes and AddBridges extend. Bad input
 * throws InvalidDataException, while doubtful input only adds a note.
 */
using Frontfall.Match;
using Frontfall.Match.Maps;
using NetTopologySuite;
using NetTopologySuite.Algorithm;
using NetTopologySuite.Algorithm.Construct;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Distance;
using NetTopologySuite.Operation.Polygonize;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Triangulate;

namespace Frontfall.Tools.MapBuilder;

/// <summary>
/// Turns a map source into its asset: land split along the cuts into regions, each region divided among the
/// seeds on it by Voronoi cells, cells merged per nation, stray fragments given to the neighbour they touch most,
/// borders found from shared edges, plus the declared lanes.
/// </summary>
public sealed class MapCompiler
{
    /// <summary>
    /// The board runs from -1000 to 1000 in x; its height follows from the proportions of the
    /// source.
    /// </summary>
    public const float BoardWidth = 2000f;
    /// <summary>
    /// Board units of common outline. Below this two nations are not neighbours, and a loose part
    /// is not handed over.
    /// </summary>
    private const double MinSharedBorder = 3.0;
    /// <summary>
    /// Share of the nation's largest part below which another part counts as a fragment. At 1, each
    /// part smaller than the largest is a candidate, and only the length of contact decides whether
    /// it moves.
    /// </summary>
    private const double FragmentShare = 1.0;

    private readonly MapSource _source;
    private readonly GeometryFactory _factory;
    private readonly Projector _projector;
    private readonly List<string> _notes = new();
    /// <summary>
    /// Centre in projected units, and board units per projected unit; set by SetTransform.
    /// </summary>
    private (double cx, double cy, double scale) _transform;

    public MapCompiler(MapSource source)
    {
        _source = source;
        // A precision scale of 100 is a grid of 0.01 board units, in step with the two decimals to
        // which the output is rounded.
        var services = new NtsGeometryServices(NetTopologySuite.Geometries.Implementation.CoordinateArraySequenceFactory.Instance,
            new PrecisionModel(100), 0, GeometryOverlay.NG, new CoordinateEqualityComparer());
        _factory = services.CreateGeometryFactory();
        _projector = new Projector(source.projection ?? new ProjectionSource());
    }

    /// <summary>Remarks for the author: sizes, compactness, bonuses and objective weights.</summary>
    public IReadOnlyList<string> Notes => _notes;

    public MapAsset Compile()
    {
        var nations = ListNations();
        SetTransform();
        var lands = CutRivers(_source.land.SelectMany(ClipToFrame).ToList());
        // Taken after the rivers are cut out, so that BuildRegions does not count the water band
        // as land.
        var landUnion = UnaryUnionOp.Union(lands.Select(l => (Geometry)l.shape).ToList());
        var regions = BuildRegions(lands, landUnion);
        var shapes = Partition(nations, lands, regions);
        // Must come before the borders are measured, since moving a fragment changes who touches
        // whom.
        RemoveFragments(nations, shapes);
        var neighbours = FindBorders(nations, shapes);
        var lanes = AddLanes(nations, neighbours, shapes);
        // AddBridges is an iterator that adds to neighbours as it runs. The ToList runs it to its
        // end here, before BuildMapData reads the neighbours. Because the lanes are already in, a
        // pair joined by a lane gets no crossing.
        lanes = lanes.Concat(AddBridges(nations, neighbours, shapes)).OrderBy(l => l.nationA).ThenBy(l => l.nationB).ToList();

        var asset = new MapAsset();
        asset.mapData = BuildMapData(nations, neighbours);
        asset.geometry = BuildGeometry(nations, shapes, lanes);
        return asset;
    }

    /// <summary>
    /// Continent is the zero-based position in the source; the asset's continent ids are one
    /// higher.
    /// </summary>
    private sealed record NationEntry(int Id, string Name, int Continent, NationSource Source);

    /// <summary>
    /// One source can become several of these once the frame and the rivers have cut it; each keeps
    /// the source, and with it the nation that may own the whole piece.
    /// </summary>
    private sealed record Land(LandSource source, Polygon shape);

    private List<NationEntry> ListNations()
    {
        var list = new List<NationEntry>();
        var next = 1;
        for (var c = 0; c < _source.continents.Count; c++)
        {
            foreach (var n in _source.continents[c].nations)
            {
                // A given id also restarts the count: none, none, 10, none gives 1, 2, 10, 11. An
                // id used twice makes the dictionary in Partition throw.
                var id = n.id ?? next;
                next = id + 1;
                list.Add(new NationEntry(id, n.name, c, n));
            }
        }
        // Lanes, unlinks, starting nations and land owners all refer to nations by name, so a name
        // has to be unique.
        var dup = list.GroupBy(n => n.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null) throw new InvalidDataException("Nation name \"" + dup.Key + "\" is used twice.");
        return list;
    }

    private void SetTransform()
    {
        double minX, minY, maxX, maxY;
        if (_source.frame is { Length: 4 } f)
        {
            // The frame is two opposite corners. All four are projected, since a projection need
            // not keep the rectangle upright.
            var corners = new[] { P(f[0], f[1]), P(f[2], f[3]), P(f[0], f[3]), P(f[2], f[1]) };
            minX = corners.Min(c => c.x); maxX = corners.Max(c => c.x);
            minY = corners.Min(c => c.y); maxY = corners.Max(c => c.y);
        }
        else
        {
            // Without a frame the board is fitted to the drawn points; a blob counts by its centre
            // alone.
            var pts = _source.land.SelectMany(l => l.points ?? new List<double[]> { l.blob! }).Select(p => P(p[0], p[1])).ToList();
            minX = pts.Min(c => c.x); maxX = pts.Max(c => c.x);
            minY = pts.Min(c => c.y); maxY = pts.Max(c => c.y);
            // The margin is a share of the width and is added on all four sides: a width of 50
            // with a margin of 0.1 adds 5 to each side and makes 60.
            var m = _source.margin * (maxX - minX);
            minX -= m; maxX += m; minY -= m; maxY += m;
        }
        _transform = ((minX + maxX) / 2, (minY + maxY) / 2, BoardWidth / (maxX - minX));
        RawBounds = (minX, minY, maxX, maxY);
    }

    /// <summary>
    /// The board's limits in projected units; BoardBounds turns them into board units.
    /// </summary>
    private (double minX, double minY, double maxX, double maxY) RawBounds { get; set; }

    private (double x, double y) P(double lon, double lat) => _projector.Project(lon, lat);

    /// <summary>
    /// Projects a point, moves the map's centre to 0,0 and scales both axes alike, with y still
    /// growing upward. Before SetTransform the scale is 0 and all points would fall together.
    /// </summary>
    private Coordinate Board(double lon, double lat)
    {
        var (x, y) = P(lon, lat);
        return new Coordinate((x - _transform.cx) * _transform.scale, (y - _transform.cy) * _transform.scale);
    }

    private MapBounds BoardBounds()
    {
        var (minX, minY, maxX, maxY) = RawBounds;
        var s = _transform.scale;
        return new MapBounds
        {
            minX = (float)Math.Round((minX - _transform.cx) * s, 2),
            minY = (float)Math.Round((minY - _transform.cy) * s, 2),
            maxX = (float)Math.Round((maxX - _transform.cx) * s, 2),
            maxY = (float)Math.Round((maxY - _transform.cy) * s, 2),
        };
    }

    private Geometry RiverLine(CutSource cut) => _factory.CreateLineString(cut.points.Select(p => Board(p[0], p[1])).ToArray());

    // Wide rivers are open water: the land loses a band along them.
    private List<Land> CutRivers(List<Land> lands)
    {
        // Half the width goes to each side of the line, so a width of 10 takes 5 from either bank.
        var rivers = _source.cuts.Where(c => c.width > 0).Select(c => RiverLine(c).Buffer(c.width / 2)).ToList();
        if (rivers.Count == 0) return lands;
        var water = UnaryUnionOp.Union(rivers);
        // A river may split a land in two; each remaining piece becomes a Land of its own with the
        // same source.
        return lands.SelectMany(l => Polygons(l.shape.Difference(water)).Select(p => new Land(l.source, (Polygon)p))).ToList();
    }

    // Nations that face each other across a wide river, close enough and along enough of the bank, get a crossing.
    private IEnumerable<MapLink> AddBridges(List<NationEntry> nations, Dictionary<int, SortedSet<int>> neighbours, Dictionary<int, List<Geometry>> shapes)
    {
        var unions = nations.ToDictionary(n => n.Id, n => UnaryUnionOp.Union(shapes[n.Id]));
        foreach (var cut in _source.cuts.Where(c => c.width > 0 && c.bridges))
        {
            var river = RiverLine(cut);
            // The bank lies half a width from the centre line, so a limit of one width leaves room
            // for a bank that is not exact. With a width of 10 the bank is at 5 and the limit is
            // 10.
            var near = nations.Where(n => unions[n.Id].Distance(river) <= cut.width).ToList();
            foreach (var a in near)
            {
                // Taking only higher ids visits each pair once and puts the smaller id first in
                // the link.
                foreach (var b in near.Where(b => b.Id > a.Id && !neighbours[a.Id].Contains(b.Id)))
                {
                    var ga = unions[a.Id];
                    var gb = unions[b.Id];
                    if (ga.Distance(gb) > cut.width * 1.2) continue;
                    // Length of b's outline within 1.2 widths of a. At a width of 10 the nations
                    // may lie up to 12 apart, and at least 20 units of bank must face each other,
                    // so nations that meet only diagonally across the water are left out.
                    var facing = gb.Boundary.Intersection(ga.Buffer(cut.width * 1.2)).Length;
                    if (facing < cut.width * 2) continue;
                    neighbours[a.Id].Add(b.Id);
                    neighbours[b.Id].Add(a.Id);
                    var ends = DistanceOp.NearestPoints(ga, gb);
                    _notes.Add("crossing of the " + cut.name + ": " + a.Name + " - " + b.Name);
                    yield return new MapLink { nationA = a.Id, nationB = b.Id, lines = { new List<MapPoint> { Pt(ends[0]), Pt(ends[1]) } } };
                }
            }
        }
    }

    /// <summary>
    /// Builds one outline in board units: points or blob, then scaling, then smoothing, then
    /// closing. A blob wins when both are given.
    /// </summary>
    private Land BuildLand(LandSource land)
    {
        List<Coordinate> ring;
        if (land.blob is { Length: 3 } b)
            ring = Blob(Board(b[0], b[1]), b[2], land.name);
        else if (land.points is { Count: >= 3 })
            ring = land.points.Select(p => Board(p[0], p[1])).ToList();
        else
            throw new InvalidDataException("Land \"" + land.name + "\" needs points or a blob.");
        if (land.scale != 1)
        {
            var cx = ring.Average(c => c.X);
            var cy = ring.Average(c => c.Y);
            ring = ring.Select(c => new Coordinate(cx + (c.X - cx) * land.scale, cy + (c.Y - cy) * land.scale)).ToList();
        }
        // Smoothing works on an open list and doubles its points each time, so the first point is
        // repeated only afterwards, as a linear ring demands.
        for (var i = 0; i < (land.smooth ?? _source.smooth); i++) ring = Chaikin(ring);
        ring.Add(ring[0]);
        var holes = land.holes.Select(h =>
        {
            var r = h.Select(p => Board(p[0], p[1])).ToList();
            for (var i = 0; i < (land.smooth ?? _source.smooth); i++) r = Chaikin(r);
            r.Add(r[0]);
            return _factory.CreateLinearRing(r.ToArray());
        }).ToArray();
        var polygon = _factory.CreatePolygon(_factory.CreateLinearRing(ring.ToArray()), holes);
        // The fixer turns a self-crossing outline into a valid shape, mostly with another area or
        // in several polygons. More than 2 percent plus 10 units of difference is refused: for a
        // repaired area of 1000 the limit is 30.
        var fixedUp = NetTopologySuite.Geometries.Utilities.GeometryFixer.Fix(polygon);
        if (fixedUp is not Polygon p || Math.Abs(p.Area - polygon.Area) > 0.02 * p.Area + 10)
            throw new InvalidDataException("Land \"" + land.name + "\" crosses itself.");
        return new Land(land, p);
    }

    // Land drawn past the frame is cut at the board's edge.
    private IEnumerable<Land> ClipToFrame(LandSource source)
    {
        var land = BuildLand(source);
        var b = BoardBounds();
        var frame = _factory.ToGeometry(new Envelope(b.minX, b.maxX, b.minY, b.maxY));
        // Land wholly inside keeps its outline untouched; otherwise the cut may give several
        // pieces, or none for land beyond the frame.
        if (frame.Covers(land.shape)) return new[] { land };
        return Polygons(land.shape.Intersection(frame)).Select(p => new Land(source, (Polygon)p));
    }

    // A small island as an irregular round shape; the wobble is fixed by its name so rebuilding gives the same outline.
    private static List<Coordinate> Blob(Coordinate centre, double radius, string name)
    {
        // A hash worked out here, because .NET's own string hash differs from one run to the next.
        // The unsigned numbers are meant to wrap.
        var hash = name.Aggregate(17u, (h, ch) => h * 31 + ch);
        var ring = new List<Coordinate>();
        const int count = 10;
        for (var i = 0; i < count; i++)
        {
            hash = hash * 1103515245 + 12345;
            // Fifteen bits of the hash give a factor from 0.8 to 1.2 for this point's distance
            // from the centre.
            var wobble = 0.8 + 0.4 * ((hash >> 16) & 0x7fff) / 32767.0;
            var a = 2 * Math.PI * i / count;
            ring.Add(new Coordinate(centre.X + Math.Cos(a) * radius * wobble, centre.Y + Math.Sin(a) * radius * wobble * 0.85));
        }
        return ring;
    }

    /// <summary>
    /// One round of Chaikin corner cutting: each edge gives way to its points at a quarter and
    /// three quarters, so (0,0) to (4,0) becomes (1,0) and (3,0). The list must not repeat its
    /// first point, since the last edge is found by wrapping round.
    /// </summary>
    private static List<Coordinate> Chaikin(List<Coordinate> ring)
    {
        var result = new List<Coordinate>(ring.Count * 2);
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            result.Add(new Coordinate(0.75 * a.X + 0.25 * b.X, 0.75 * a.Y + 0.25 * b.Y));
            result.Add(new Coordinate(0.25 * a.X + 0.75 * b.X, 0.25 * a.Y + 0.75 * b.Y));
        }
        return result;
    }

    /// <summary>
    /// Splits the land along its outlines and all cuts. The lines form a network, and each closed
    /// face of it that lies on land becomes a region.
    /// </summary>
    private List<Polygon> BuildRegions(List<Land> lands, Geometry landUnion)
    {
        var lines = new List<Geometry>();
        foreach (var land in lands)
        {
            lines.Add(land.shape.ExteriorRing);
            lines.AddRange(land.shape.InteriorRings);
        }
        foreach (var cut in _source.cuts)
            lines.Add(_factory.CreateLineString(cut.points.Select(p => Board(p[0], p[1])).ToArray()));
        // The union splits lines where they cross and merges doubled stretches; the polygonizer
        // finds faces only in lines that meet at their ends.
        var noded = UnaryUnionOp.Union(lines);
        var polygonizer = new Polygonizer();
        polygonizer.Add(noded);
        var regions = new List<Polygon>();
        foreach (var g in polygonizer.GetPolygons())
        {
            // Faces also arise over inland seas, river bands and open water between cuts; the
            // interior point tells them from land. Slivers of one square unit or less are dropped.
            if (g is Polygon p && p.Area > 1 && landUnion.Contains(p.InteriorPoint)) regions.Add(p);
        }
        return regions;
    }

    /// <summary>
    /// Gives each region to a nation, or divides it, by the first rule that fits: the land names an
    /// owner, no seed lies on it, the seeds are all of one nation, or else Voronoi cells. The
    /// pieces of each nation are then fused.
    /// </summary>
    private Dictionary<int, List<Geometry>> Partition(List<NationEntry> nations, List<Land> lands, List<Polygon> regions)
    {
        var pieces = nations.ToDictionary(n => n.Id, _ => new List<Geometry>());
        var seeds = new List<(Coordinate at, NationEntry nation)>();
        foreach (var n in nations)
        {
            if (n.Source.seeds.Count == 0) throw new InvalidDataException("Nation \"" + n.Name + "\" has no seed.");
            foreach (var s in n.Source.seeds) seeds.Add((Board(s[0], s[1]), n));
        }
        var byName = nations.ToDictionary(n => n.Name);
        foreach (var region in regions)
        {
            var inside = region.InteriorPoint;
            // One inner point can stand for the whole region, since land outlines are among the
            // lines that bound regions. Where lands overlap, the first listed counts.
            var land = lands.FirstOrDefault(l => l.shape.Covers(inside));
            if (land?.source.nation is { } owner)
            {
                if (!byName.TryGetValue(owner, out var forced)) throw new InvalidDataException("Land \"" + land.source.name + "\" names unknown nation \"" + owner + "\".");
                pieces[forced.Id].Add(region);
                continue;
            }
            // Covers includes the boundary, so a seed exactly on a cut counts for the regions on
            // both sides.
            var local = seeds.Where(s => region.Covers(_factory.CreatePoint(s.at))).ToList();
            if (local.Count == 0 && _source.dropUnseeded) continue;
            if (local.Count == 0)
            {
                var nearest = seeds.OrderBy(s => region.Distance(_factory.CreatePoint(s.at))).First();
                _notes.Add("region at " + Fmt(inside.Coordinate) + " has no seed; given to " + nearest.nation.Name);
                pieces[nearest.nation.Id].Add(region);
                continue;
            }
            if (local.Select(s => s.nation.Id).Distinct().Count() == 1)
            {
                pieces[local[0].nation.Id].Add(region);
                continue;
            }
            var builder = new VoronoiDiagramBuilder();
            builder.SetSites(local.Select(s => s.at).ToList());
            var env = new Envelope(region.EnvelopeInternal);
            // Cells are built 100 units past the region on each side, so that clipping them leaves
            // no land uncovered at its rim.
            env.ExpandBy(100);
            builder.ClipEnvelope = env;
            var diagram = builder.GetDiagram(_factory);
            // Cells of one nation are merged before clipping, so that they share exact edges and fuse into one shape.
            var cells = new Dictionary<int, List<Geometry>>();
            for (var i = 0; i < diagram.NumGeometries; i++)
            {
                var cell = diagram.GetGeometryN(i);
                // The builder stores each cell's site in UserData, and its coordinates lead back
                // to the seed. Of two seeds on one spot, the first listed owns the cell.
                var site = (Coordinate)cell.UserData;
                var owner2 = local.First(s => s.at.Equals2D(site)).nation;
                if (!cells.TryGetValue(owner2.Id, out var list)) cells[owner2.Id] = list = new List<Geometry>();
                list.Add(cell);
            }
            foreach (var (nationId, list) in cells)
            {
                var part = UnaryUnionOp.Union(list).Intersection(region);
                if (!part.IsEmpty) pieces[nationId].Add(part);
            }
        }
        var shapes = new Dictionary<int, List<Geometry>>();
        foreach (var n in nations)
        {
            if (pieces[n.Id].Count == 0) throw new InvalidDataException("Nation \"" + n.Name + "\" got no land (are its seeds on land?).");
            // Pieces from regions on both sides of a cut fuse here into one shape if they share an
            // edge; the rest remain separate parts.
            shapes[n.Id] = Polygons(UnaryUnionOp.Union(pieces[n.Id]));
        }
        return shapes;
    }

    /// <summary>
    /// Flattens a geometry into its polygons. Overlays can also return points and lines where
    /// shapes merely touch; those go, as do scraps of 0.5 square units or less. The lists in shapes
    /// come from here, which is why later steps may cast their entries to Polygon.
    /// </summary>
    private static List<Geometry> Polygons(Geometry g)
    {
        var list = new List<Geometry>();
        for (var i = 0; i < g.NumGeometries; i++)
        {
            if (g.GetGeometryN(i) is Polygon p && p.Area > 0.5) list.Add(p);
        }
        return list;
    }

    // Voronoi cells clipped to a winding coast can leave a nation with a detached scrap; it goes to the neighbour it touches most.
    private void RemoveFragments(List<NationEntry> nations, Dictionary<int, List<Geometry>> shapes)
    {
        // Handing over a part can make another part touch a new neighbour, so the search repeats,
        // at most three times and only while something moves.
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            foreach (var n in nations)
            {
                // A sorted copy, so that the nation's own list can lose parts during the loop.
                var parts = shapes[n.Id].OrderByDescending(p => p.Area).ToList();
                var main = parts[0].Area;
                foreach (var part in parts.Skip(1))
                {
                    if (part.Area >= FragmentShare * main) continue;
                    var best = nations.Where(o => o.Id != n.Id)
                        .Select(o => (o, len: shapes[o.Id].Sum(q => Shared(part, q))))
                        .OrderByDescending(t => t.len).First();
                    // A part that barely touches others or none, such as an island, stays with its
                    // nation.
                    if (best.len < MinSharedBorder) continue;
                    shapes[n.Id].Remove(part);
                    shapes[best.o.Id] = Polygons(UnaryUnionOp.Union(shapes[best.o.Id].Append(part).ToList()));
                    _notes.Add("fragment of " + n.Name + " (" + part.Area.ToString("0") + " sq) given to " + best.o.Name);
                    moved = true;
                }
            }
            if (!moved) break;
        }
        foreach (var n in nations)
        {
            foreach (var p in shapes[n.Id].Cast<Polygon>())
            {
                // ToPolygon writes only the outer ring, so a hole would vanish and the nation
                // would cover whatever lies in it.
                if (p.NumInteriorRings > 0) throw new InvalidDataException("Nation \"" + n.Name + "\" surrounds another piece of land.");
            }
        }
    }

    /// <summary>
    /// Length of b's outline that runs within 0.05 units of a's. The tolerance absorbs small
    /// rounding differences between edges that should coincide; two squares meeting at a corner
    /// give only about 0.1, far below MinSharedBorder. The envelope and distance tests come first
    /// to skip the costly buffer for distant shapes.
    /// </summary>
    private static double Shared(Geometry a, Geometry b)
    {
        if (!a.EnvelopeInternal.Intersects(b.EnvelopeInternal)) return 0;
        if (a.Distance(b) > 0.05) return 0;
        return a.Boundary.Buffer(0.05).Intersection(b.Boundary).Length;
    }

    /// <summary>
    /// Measures each pair once and enters it on both sides, then takes out the pairs the source
    /// unlinks. Lanes come later, so a lane can still join an unlinked pair.
    /// </summary>
    private Dictionary<int, SortedSet<int>> FindBorders(List<NationEntry> nations, Dictionary<int, List<Geometry>> shapes)
    {
        var result = nations.ToDictionary(n => n.Id, _ => new SortedSet<int>());
        var unions = nations.ToDictionary(n => n.Id, n => UnaryUnionOp.Union(shapes[n.Id]));
        for (var i = 0; i < nations.Count; i++)
        {
            for (var j = i + 1; j < nations.Count; j++)
            {
                var a = nations[i];
                var b = nations[j];
                if (Shared(unions[a.Id], unions[b.Id]) < MinSharedBorder) continue;
                result[a.Id].Add(b.Id);
                result[b.Id].Add(a.Id);
            }
        }
        var byName = nations.ToDictionary(n => n.Name);
        foreach (var pair in _source.unlink)
        {
            var a = Find(byName, pair[0]);
            var b = Find(byName, pair[1]);
            if (!result[a.Id].Remove(b.Id)) _notes.Add("unlink " + a.Name + " - " + b.Name + ": they do not share a border");
            result[b.Id].Remove(a.Id);
        }
        return result;
    }

    private static NationEntry Find(Dictionary<string, NationEntry> byName, string name) =>
        byName.TryGetValue(name, out var n) ? n : throw new InvalidDataException("Unknown nation \"" + name + "\".");

    /// <summary>
    /// A lane is two nation names and, optionally, "wrap" for a link that leaves one side of the
    /// board and returns on the other. The pair joins the neighbours even when it already shares a
    /// border, which is only noted.
    /// </summary>
    private List<MapLink> AddLanes(List<NationEntry> nations, Dictionary<int, SortedSet<int>> neighbours, Dictionary<int, List<Geometry>> shapes)
    {
        var byName = nations.ToDictionary(n => n.Name);
        var links = new List<MapLink>();
        var bounds = BoardBounds();
        foreach (var lane in _source.lanes)
        {
            var a = Find(byName, lane[0]);
            var b = Find(byName, lane[1]);
            if (neighbours[a.Id].Contains(b.Id)) _notes.Add("lane " + a.Name + " - " + b.Name + " duplicates a land border");
            neighbours[a.Id].Add(b.Id);
            neighbours[b.Id].Add(a.Id);
            var ga = UnaryUnionOp.Union(shapes[a.Id]);
            var gb = UnaryUnionOp.Union(shapes[b.Id]);
            var link = new MapLink { nationA = Math.Min(a.Id, b.Id), nationB = Math.Max(a.Id, b.Id) };
            if (lane.Count > 2 && lane[2] == "wrap")
            {
                // Runs off the side nearer to each nation and on again at the other.
                foreach (var g in new[] { ga, gb })
                {
                    var env = g.EnvelopeInternal;
                    // Each nation chooses its own side: one spanning -900 to -700 is 100 from the
                    // left edge and 1700 from the right, so its line goes left.
                    var toLeft = env.MinX - bounds.minX < bounds.maxX - env.MaxX;
                    var edgeX = toLeft ? bounds.minX : bounds.maxX;
                    // Element 0 is the point on the nation, element 1 the one on the edge. From
                    // there the line runs level to the edge.
                    var start = DistanceOp.NearestPoints(g, _factory.CreateLineString(new[]
                        { new Coordinate(edgeX, bounds.minY), new Coordinate(edgeX, bounds.maxY) }))[0];
                    link.lines.Add(new List<MapPoint> { Pt(start), new MapPoint(edgeX, (float)Math.Round(start.Y, 2)) });
                }
            }
            else
            {
                var near = DistanceOp.NearestPoints(ga, gb);
                link.lines.Add(new List<MapPoint> { Pt(near[0]), Pt(near[1]) });
            }
            links.Add(link);
        }
        return links.OrderBy(l => l.nationA).ThenBy(l => l.nationB).ToList();
    }

    private static MapPoint Pt(Coordinate c) => new((float)Math.Round(c.X, 2), (float)Math.Round(c.Y, 2));

    private static string Fmt(Coordinate c) => "(" + c.X.ToString("0") + ", " + c.Y.ToString("0") + ")";

    private MapData BuildMapData(List<NationEntry> nations, Dictionary<int, SortedSet<int>> neighbours)
    {
        var data = new MapData { id = _source.id };
        var starting = ChooseStarting(nations, neighbours);
        foreach (var n in nations.OrderBy(n => n.Id))
        {
            data.nations.Add(new NationData
            {
                id = n.Id,
                name = n.Name,
                connectingNationIds = neighbours[n.Id].ToList(),
                startingNation = starting.Contains(n.Id),
            });
        }
        var continentOf = nations.ToDictionary(n => n.Id, n => n.Continent);
        for (var c = 0; c < _source.continents.Count; c++)
        {
            var members = nations.Where(n => n.Continent == c).Select(n => n.Id).ToList();
            // Counts members with a neighbour on another continent; lanes and crossings count like
            // land borders because they are already in neighbours.
            var border = members.Count(id => neighbours[id].Any(o => continentOf[o] != c));
            // Six nations with three on the border give 2.1 + 1.65 = 3.75, so a bonus of 4; the
            // least is 1. A bonus in the source replaces this, and the note then shows both.
            var formula = Math.Max(1, (int)Math.Round(0.35 * members.Count + 0.55 * border, MidpointRounding.AwayFromZero));
            var bonus = _source.continents[c].bonus ?? formula;
            _notes.Add("continent " + (c + 1) + " " + _source.continents[c].name + ": " + members.Count + " nations, " + border + " on its borders, bonus " + bonus +
                       (bonus != formula ? " (formula " + formula + ")" : ""));
            data.continents.Add(new ContinentData { id = c + 1, name = _source.continents[c].name, bonus = bonus, nationIds = members });
        }
        var continentIds = _source.continents.Select((c, i) => (c.name, i + 1)).ToDictionary(t => t.name, t => t.Item2);
        for (var o = 0; o < _source.objectives.Count; o++)
        {
            var objective = new ObjectiveData { id = o + 1 };
            var need = 0;
            foreach (var target in _source.objectives[o])
            {
                var parts = target.Split(':');
                if (!continentIds.TryGetValue(parts[0], out var cid)) throw new InvalidDataException("Objective " + (o + 1) + " names unknown continent \"" + parts[0] + "\".");
                // A target is "continent" or "continent:count". Without a count 0 is stored, and
                // the tally below then takes the whole continent.
                var count = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
                objective.conquestTargets.Add(new ConquestTargetData { continentId = cid, territoryCount = count });
                need += count == 0 ? data.continents[cid - 1].nationIds.Count : count;
            }
            _notes.Add("objective " + objective.id + ": " + string.Join(" + ", _source.objectives[o]) + " = " + need + " nations (" +
                       (100.0 * need / nations.Count).ToString("0") + "% of the map)");
            data.objectives.Add(objective);
        }
        return data;
    }

    // Two per seat of the largest match, spread over the continents by size and within each as far apart as the graph allows.
    private HashSet<int> ChooseStarting(List<NationEntry> nations, Dictionary<int, SortedSet<int>> neighbours)
    {
        if (_source.starting is { } named)
        {
            var byName = nations.ToDictionary(n => n.Name);
            return named.Select(s => Find(byName, s).Id).ToHashSet();
        }
        // At most half of the nations, rounded down: 25 nations allow 12.
        var total = Math.Min(2 * MapCatalogue.MaxPlayers, nations.Count / 2);
        var groups = nations.GroupBy(n => n.Continent).OrderBy(g => g.Key).ToList();
        // Shares out the total by largest remainder. With 10 starts for continents of 9, 6 and 5
        // nations, the quotas 4.5, 3 and 2.5 give 4, 3 and 2; the missing one goes to the first of
        // the two equal remainders, making 5, 3 and 2.
        var quotas = groups.Select(g => (double)total * g.Count() / nations.Count).ToList();
        var counts = quotas.Select(q => (int)Math.Floor(q)).ToList();
        foreach (var i in Enumerable.Range(0, groups.Count).OrderByDescending(i => quotas[i] - counts[i]).ThenBy(i => i))
        {
            if (counts.Sum() >= total) break;
            counts[i]++;
        }
        var chosen = new HashSet<int>();
        for (var g = 0; g < groups.Count; g++)
        {
            var members = groups[g].Select(n => n.Id).ToList();
            // Start from the nation least exposed to other continents, then keep adding the one farthest from those chosen.
            var picked = new List<int>();
            // The lowest id settles ties here and below, so the same source gives the same choice
            // on each build.
            var first = members.OrderBy(id => neighbours[id].Count(o => !members.Contains(o))).ThenBy(id => id).First();
            if (counts[g] > 0) picked.Add(first);
            while (picked.Count < counts[g])
            {
                var dist = Distances(picked, neighbours);
                // A nation that cannot be reached from those picked has no distance and counts as
                // farthest. There is always one left to pick, since the total is at most half of
                // all nations.
                picked.Add(members.Where(id => !picked.Contains(id)).OrderByDescending(id => dist.GetValueOrDefault(id, int.MaxValue)).ThenBy(id => id).First());
            }
            chosen.UnionWith(picked);
        }
        return chosen;
    }

    /// <summary>
    /// Breadth-first search from several nations at once: each gets the number of steps to the
    /// nearest start. Paths may lead through other continents, and unreachable nations are absent
    /// from the result.
    /// </summary>
    private static Dictionary<int, int> Distances(List<int> from, Dictionary<int, SortedSet<int>> neighbours)
    {
        var dist = from.ToDictionary(id => id, _ => 0);
        var queue = new Queue<int>(from);
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            foreach (var next in neighbours[id])
            {
                // TryAdd fails for a nation already reached, so the first and shortest distance
                // stands and nothing is queued twice.
                if (dist.TryAdd(next, dist[id] + 1)) queue.Enqueue(next);
            }
        }
        return dist;
    }

    private MapGeometry BuildGeometry(List<NationEntry> nations, Dictionary<int, List<Geometry>> shapes, List<MapLink> links)
    {
        var bounds = BoardBounds();
        var geometry = new MapGeometry
        {
            bounds = bounds,
            topLeftAnchor = new MapPoint(bounds.minX, bounds.maxY),
            bottomLeftAnchor = new MapPoint(bounds.minX, bounds.minY),
            topRightAnchor = new MapPoint(bounds.maxX, bounds.maxY),
            bottomRightAnchor = new MapPoint(bounds.maxX, bounds.minY),
            links = links,
        };
        foreach (var n in nations.OrderBy(n => n.Id))
        {
            // Largest first, which sets the order of the polygons in the asset and makes parts[0]
            // the default home of the chip.
            var parts = shapes[n.Id].Cast<Polygon>().OrderByDescending(p => p.Area).ToList();
            var g = new NationGeometry { nationId = n.Id };
            foreach (var part in parts) g.polygons.Add(ToPolygon(part, n.Name));
            // The chip goes on the largest part unless the source names a point on another (a home island beside a larger one).
            var main = parts[0];
            Coordinate chip;
            var chosen = n.Source.chip is { Length: 2 } c ? Board(c[0], c[1]) : null;
            var host = chosen is null ? null : parts.FirstOrDefault(p => p.Covers(_factory.CreatePoint(chosen)));
            if (host is not null)
            {
                main = host;
                chip = chosen!;
            }
            else
            {
                if (chosen is not null) _notes.Add("chip of " + n.Name + " is not on its land; placed by the builder");
                // Centre of the largest circle that fits in the part, found to within 0.5 units.
                // Unlike a centroid it lies inside even a crescent.
                chip = new MaximumInscribedCircle(main, 0.5).GetCenter().Coordinate;
            }
            var radius = main.ExteriorRing.Distance(_factory.CreatePoint(chip));
            g.chipAnchor = Pt(chip);
            g.labelPoint = Pt(LabelPoint(main, chip));
            geometry.nations.Add(g);
            // 1 for a circle, about 0.79 for a square and 0.26 for a strip ten times as long as
            // wide. Low values, or less than 18 units of room round the chip, only mark the note.
            var compact = 4 * Math.PI * main.Area / (main.Length * main.Length);
            _notes.Add("nation " + n.Id + " " + n.Name + ": area " + parts.Sum(p => p.Area).ToString("0") + ", room " + radius.ToString("0") +
                       ", compactness " + compact.ToString("0.00") + (parts.Count > 1 ? ", " + parts.Count + " parts" : "") +
                       (radius < 18 || compact < 0.25 ? "  <-- cramped" : ""));
        }
        for (var c = 0; c < _source.continents.Count; c++)
        {
            Coordinate at;
            if (_source.continents[c].label is { Length: 2 } l) at = Board(l[0], l[1]);
            else
            {
                var union = UnaryUnionOp.Union(nations.Where(n => n.Continent == c).SelectMany(n => shapes[n.Id]).ToList());
                at = union.Centroid.Coordinate;
            }
            // Keeps the label on the board, for instance when the source names a point beyond the
            // frame.
            at = new Coordinate(Math.Clamp(at.X, bounds.minX, bounds.maxX), Math.Clamp(at.Y, bounds.minY, bounds.maxY));
            geometry.continents.Add(new ContinentGeometry { continentId = c + 1, labelPoint = Pt(at) });
        }
        return geometry;
    }

    // The name goes under the chip when there is room there, else above it, else on the chip.
    private Coordinate LabelPoint(Polygon shape, Coordinate chip)
    {
        // Y grows upward, so negative steps lie below the chip. Only the point itself must be on
        // the land, not the whole width of the name.
        foreach (var dy in new[] { -26.0, 26.0, -16.0, 16.0 })
        {
            var p = new Coordinate(chip.X, chip.Y + dy);
            if (shape.Covers(_factory.CreatePoint(p))) return p;
        }
        return chip;
    }

    // A vertex where the outline doubles back on itself (a zero-width spike, left where pieces met along a cut) goes.
    private static void RemoveSpikes(List<(double x, double y)> ring)
    {
        var changed = true;
        // Removing one spike can bring a new one to light, so the scan starts over after each
        // removal and ends when a full round finds none or three points remain.
        while (changed && ring.Count > 3)
        {
            changed = false;
            for (var i = 0; i < ring.Count && ring.Count > 3; i++)
            {
                var a = ring[(i + ring.Count - 1) % ring.Count];
                var b = ring[i];
                var c = ring[(i + 1) % ring.Count];
                double ux = b.x - a.x, uy = b.y - a.y, vx = c.x - b.x, vy = c.y - b.y;
                var cross = ux * vy - uy * vx;
                var lengths = Math.Sqrt(ux * ux + uy * uy) * Math.Sqrt(vx * vx + vy * vy);
                // The turn counts as straight when its sine is at most 0.001, and as a reversal
                // when the dot product is negative: (0,0), (5,0), (3,0) loses the middle point.
                // Points on a line that runs on are kept.
                if (a == c || (Math.Abs(cross) <= 1e-3 * lengths && ux * vx + uy * vy < 0))
                {
                    ring.RemoveAt(i);
                    // With both neighbours on one spot, dropping the tip leaves that point twice
                    // in a row, so one copy goes too. The remainder covers a tip that was last in
                    // the list, whose next point is at 0.
                    if (a == c) ring.RemoveAt(i % ring.Count);
                    changed = true;
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Cleans the outer ring and triangulates it. The triangles are indices into the points, so
    /// rounding and removals must be done before Triangulate, and the points are written in the
    /// same order.
    /// </summary>
    private static MapPolygon ToPolygon(Polygon polygon, string name)
    {
        var coords = polygon.ExteriorRing.Coordinates.Take(polygon.ExteriorRing.NumPoints - 1).ToList();
        // EarClipper takes left turns for ears and so needs a counter-clockwise ring.
        if (!Orientation.IsCCW(polygon.ExteriorRing.Coordinates)) coords.Reverse();
        var ring = new List<(double x, double y)>();
        foreach (var c in coords)
        {
            var p = (Math.Round(c.X, 2), Math.Round(c.Y, 2));
            // Rounding to two decimals can put neighbouring points on one spot; a repeated point
            // would make an edge of no length.
            if (ring.Count == 0 || ring[^1] != p) ring.Add(p);
        }
        if (ring.Count > 1 && ring[0] == ring[^1]) ring.RemoveAt(ring.Count - 1);
        RemoveSpikes(ring);
        List<int> triangles;
        try
        {
            triangles = EarClipper.Triangulate(ring);
        }
        catch (InvalidOperationException e)
        {
            // Rethrown with the nation's name, so that the author can find the outline at fault.
            throw new InvalidDataException("Shape of nation \"" + name + "\": " + e.Message, e);
        }
        return new MapPolygon
        {
            points = ring.Select(p => new MapPoint((float)p.Item1, (float)p.Item2)).ToList(),
            triangles = triangles,
        };
    }
}

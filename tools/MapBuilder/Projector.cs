/*
 * Maps a coordinate in two stages: Flat applies the chosen projection, then Project moves the
 * result through the lenses in list order, so a later lens works on a point that an earlier one
 * may have shifted.
 */
namespace Frontfall.Tools.MapBuilder;

/// <summary>From source coordinates (longitude, latitude) to the raw plane, y to the north.</summary>
public sealed class Projector
{
    private readonly ProjectionSource _p;
    private readonly double _cos0;

    public Projector(ProjectionSource projection)
    {
        _p = projection;
        _cos0 = Math.Cos(projection.lat0 * Math.PI / 180);
    }

    public (double x, double y) Project(double lon, double lat)
    {
        var (x, y) = Flat(lon, lat);
        foreach (var lens in _p.lenses)
        {
            var (cx, cy) = Flat(lens[0], lens[1]);
            // Flat gives radians for "miller", so the radius in degrees is converted before it is
            // compared with r.
            var radius = _p.type == "miller" ? lens[2] * Math.PI / 180 : lens[2];
            var k = lens[3];
            double dx = x - cx, dy = y - cy;
            var r = Math.Sqrt(dx * dx + dy * dy);
            // The centre has no direction to push along, and dividing by an r of zero would give
            // NaN.
            if (r < 1e-12 || r >= radius) continue;
            // With k = 1 and radius 10, r = 5 becomes 5 * 2 / 1.5 = 6.67, while r = 10 would stay
            // 10, so the lens meets its surroundings without a jump.
            var scaled = r * (1 + k) / (1 + k * r / radius);
            x = cx + dx / r * scaled;
            y = cy + dy / r * scaled;
        }
        return (x, y);
    }

    private (double x, double y) Flat(double lon, double lat) => _p.type switch
    {
        "miller" => ((lon - _p.lon0) * Math.PI / 180,
            1.25 * Math.Log(Math.Tan(Math.PI / 4 + 0.4 * lat * Math.PI / 180))),
        "plane" => (lon, lat),
        "equirect" => ((lon - _p.lon0) * _cos0, lat - _p.lat0),
        _ => throw new InvalidDataException("Unknown projection \"" + _p.type + "\"."),
    };
}

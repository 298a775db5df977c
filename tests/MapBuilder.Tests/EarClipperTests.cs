/*
 * Tests ear clipping by what a correct result must satisfy, not by which triangles come out. Each
 * ring from Rings is turned into vertex indices read three at a time; Cross sizes the triangles,
 * Area sizes the ring, and the sums must agree. The rings run counter-clockwise, and a square run
 * the other way must throw.
 */
using Frontfall.Tools.MapBuilder;

namespace MapBuilder.Tests;

public class EarClipperTests
{
    public static TheoryData<string, (double x, double y)[]> Rings() => new()
    {
        { "square", new[] { (0.0, 0.0), (10.0, 0.0), (10.0, 10.0), (0.0, 10.0) } },
        { "L shape", new[] { (0.0, 0.0), (20.0, 0.0), (20.0, 10.0), (10.0, 10.0), (10.0, 20.0), (0.0, 20.0) } },
        { "collinear run", new[] { (0.0, 0.0), (5.0, 0.0), (10.0, 0.0), (15.0, 0.0), (15.0, 5.0), (0.0, 5.0) } },
        { "comb", new[] { (0.0, 0.0), (30.0, 0.0), (30.0, 10.0), (25.0, 10.0), (25.0, 3.0), (20.0, 3.0), (20.0, 10.0), (10.0, 10.0), (10.0, 3.0), (5.0, 3.0), (5.0, 10.0), (0.0, 10.0) } },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void Triangles_cover_the_ring_exactly_and_turn_counter_clockwise(string name, (double x, double y)[] ring)
    {
        var triangles = EarClipper.Triangulate(ring);

        Assert.True(triangles.Count % 3 == 0, name);
        double covered = 0;
        for (var t = 0; t < triangles.Count; t += 3)
        {
            // Cross is twice the signed area: (0,0), (10,0), (10,10) gives 100, so 50. Clockwise
            // order turns it negative.
            var area = Cross(ring[triangles[t]], ring[triangles[t + 1]], ring[triangles[t + 2]]) / 2;
            Assert.True(area > 0, name + ": triangle " + t / 3 + " is flat or clockwise");
            covered += area;
        }
        Assert.Equal(Area(ring), covered, 6);
    }

    [Fact]
    public void A_clockwise_ring_cannot_be_triangulated()
    {
        var clockwise = new[] { (0.0, 0.0), (0.0, 10.0), (10.0, 10.0), (10.0, 0.0) };

        Assert.Throws<InvalidOperationException>(() => EarClipper.Triangulate(clockwise));
    }

    private static double Cross((double x, double y) a, (double x, double y) b, (double x, double y) c) =>
        (b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y);

    /// <summary>
    /// Shoelace sum, where j trails i and starts at the last vertex so that the closing edge
    /// counts. The 10 by 10 square sums to 200 and returns 100.
    /// </summary>
    private static double Area((double x, double y)[] ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++) sum += ring[j].x * ring[i].y - ring[i].x * ring[j].y;
        return sum / 2;
    }
}

/*
 * Checks Projector on hand-computed points: the equirect scaling, the reach of a lens on a plane
 * projection, and the error for an unknown type.
 */
using Frontfall.Tools.MapBuilder;

namespace MapBuilder.Tests;

public class ProjectorTests
{
    [Fact]
    public void Equirect_scales_longitude_by_the_cosine_of_the_reference_latitude()
    {
        var projector = new Projector(new ProjectionSource { type = "equirect", lon0 = 10, lat0 = 60 });

        // Two degrees east of lon0 times cos 60° = 0.5 gives x = 1; one degree north of lat0 gives
        // y = 1.
        var (x, y) = projector.Project(12, 61);

        Assert.Equal(1.0, x, 9);
        Assert.Equal(1.0, y, 9);
    }

    [Fact]
    public void A_lens_magnifies_its_centre_and_leaves_the_outside_alone()
    {
        var plain = new Projector(new ProjectionSource { type = "plane" });
        var lensed = new Projector(new ProjectionSource { type = "plane", lenses = { new[] { 0.0, 0.0, 10.0, 2.0 } } });

        Assert.Equal(plain.Project(15, 3), lensed.Project(15, 3));
        // Near the centre the lens of strength 2 stretches by 1 + 2, so 0.01 lands on 0.03. The
        // effect fades towards the radius of 10, leaving 9.999 almost in place.
        var (nearX, _) = lensed.Project(0.01, 0);
        Assert.Equal(0.03, nearX, 3);
        var (edgeX, _) = lensed.Project(9.999, 0);
        Assert.Equal(9.999, edgeX, 2);
    }

    [Fact]
    public void An_unknown_projection_is_reported()
    {
        var projector = new Projector(new ProjectionSource { type = "mercator" });

        // Only Project is inside the lambda, so the constructor must accept an unknown type.
        var error = Assert.Throws<InvalidDataException>(() => projector.Project(0, 0));
        Assert.Contains("mercator", error.Message, StringComparison.Ordinal);
    }
}

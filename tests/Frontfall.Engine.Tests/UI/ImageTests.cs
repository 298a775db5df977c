/*
 * Checks the meshes that images and chart lines build: their vertices, texture coordinates,
 * covered area and rebuilding. The image tests start from NewImage, set a type or fill, and read
 * GetMesh, with no engine step in between. Area turns a mesh into one number, so a test can check
 * coverage without knowing how the shape was cut into triangles.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

public class ImageTests
{
    private static Image NewImage(UIScene scene, Vector2 size)
    {
        // The box starts at (0, 0) with its pivot in the lower-left corner, so mesh positions run
        // from (0, 0) to the given size.
        var image = scene.Box("Image", Vector2.Zero, size).GameObject.AddComponent<Image>();
        // The sprite is the right half of a 200 x 100 texture, so u runs from 0.5 to 1. The border
        // reads left 10, bottom 20, right 30, top 40; unequal values make a swapped side show up.
        image.Sprite = new Sprite(Texture.Create(200, 100, Color.White), new Rect(100, 0, 100, 100), new Vector2(0.5f, 0.5f), border: new Vector4(10, 20, 30, 40));
        return image;
    }

    private static float Area(UIMesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // Half the cross product of two edges is the triangle's area. Abs makes the winding
            // irrelevant, and triangles that overlap count twice, so doubled geometry shows as too
            // much area.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Fact]
    public void A_simple_image_is_one_quad_showing_the_sprite_part_of_the_texture()
    {
        using var scene = new UIScene();
        var image = NewImage(scene, new Vector2(50, 40));
        image.Color = Color.Red;

        var mesh = image.GetMesh();

        Assert.Equal(4, mesh.VertexCount);
        Approx.Equal(2000, Area(mesh));
        // The lower-left corner shows the sprite's lower-left: texture u 0.5, v 1 (rows run from the top).
        Approx.Equal(new Vector2(0, 0), mesh.Positions[0]);
        Approx.Equal(new Vector2(0.5f, 1), mesh.UVs[0]);
        Approx.Equal(new Vector2(1, 0), mesh.UVs[2]);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Red, c));
        Assert.Same(image.Sprite!.Texture, image.MainTexture);

        // The version counts rebuilds: reading an unchanged image again keeps it, and a new size
        // raises it by one at the next GetMesh.
        var version = image.MeshVersion;
        image.GetMesh();
        Assert.Equal(version, image.MeshVersion);
        image.RectTransform.SizeDelta = new Vector2(60, 40);
        image.GetMesh();
        Assert.Equal(version + 1, image.MeshVersion);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_may_leave_out_its_middle()
    {
        using var scene = new UIScene();
        var image = NewImage(scene, new Vector2(300, 200));
        image.Type = ImageType.Sliced;

        var mesh = image.GetMesh();
        // Nine quads of four vertices each. The inner corners lie at (10, 20) and at (300 - 30,
        // 200 - 40) = (270, 160).
        Assert.Equal(36, mesh.VertexCount);
        Approx.Equal(60000, Area(mesh));
        Assert.Contains(new Vector2(10, 20), mesh.Positions);
        Assert.Contains(new Vector2(270, 160), mesh.Positions);

        image.FillCenter = false;
        // The middle is 270 - 10 = 260 wide and 160 - 20 = 140 high. The preferred size below is
        // that of the borders alone: 10 + 30 and 20 + 40.
        Approx.Equal(60000 - 260 * 140, Area(image.GetMesh()));
        Approx.Equal(40, image.PreferredWidth);
        Approx.Equal(60, image.PreferredHeight);
    }

    /// <summary>
    /// The expected area is the amount times 100 x 100. The radial amounts stop at angles where the
    /// share of the turn equals the share of the square: an eighth of a turn about the centre is a
    /// triangle of 50 x 50 / 2 = 1250.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 2500f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f, 1250f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial180, 3, 1f, 10000f)]
    [InlineData(FillMethod.Radial360, 1, 0f, 0f)]
    public void A_filled_image_covers_its_fill_amount(FillMethod method, int origin, float amount, float area)
    {
        using var scene = new UIScene();
        var image = NewImage(scene, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Approx.Equal(area, Area(image.GetMesh()), 0.5f);
    }

    [Fact]
    public void A_radial_fill_turns_the_way_it_is_asked_to()
    {
        using var scene = new UIScene();
        var image = NewImage(scene, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        image.FillAmount = 0.25f;

        // From the bottom, a clockwise quarter covers the lower-left part; counter-clockwise the lower-right.
        Assert.All(image.GetMesh().Positions, p => Assert.True(p.X <= 50.001f && p.Y <= 50.001f));
        // Changing the direction alone must give a new mesh, mirrored across x = 50; the 0.001
        // allows for rounding at the centre.
        image.FillClockwise = false;
        Assert.All(image.GetMesh().Positions, p => Assert.True(p.X >= 49.999f && p.Y <= 50.001f));
    }

    [Fact]
    public void A_chart_line_is_a_strip_through_its_points()
    {
        using var scene = new UIScene();
        var line = scene.Box("Line", new Vector2(100, 100), new Vector2(300, 200)).GameObject.AddComponent<UILineRenderer>();
        line.LineThickness = 4;
        line.SetPoints([new Vector2(0, 0), new Vector2(100, 0), new Vector2(200, 100)]);

        var mesh = line.GetMesh();
        // Three points give two vertices each, and the two segments two triangles each. The first
        // segment is level, so half the thickness of 4 goes straight down and up; the box's own
        // place at (100, 100) stays out of the mesh.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        // Points count from the rectangle's lower-left corner (its pivot is there, so local (0, 0)).
        Approx.Equal(new Vector2(0, -2), mesh.Positions[0]);
        Approx.Equal(new Vector2(0, 2), mesh.Positions[1]);
    }
}

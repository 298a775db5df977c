/*
 * Checks colour conversion, parsing and blending, the independence of copied materials, and the
 * validation in Mesh. The values need no engine and no graphics device. Float results are compared
 * by decimal places or through the tolerance comparer at the end, because hex channels such as 128
 * / 255 have no short exact value.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.Tests.Graphics;

public class ColorAndMaterialTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.75f, 2f / 3f, 0.75f)]
    [InlineData(0.4f, 0.4f, 0.4f, 0f, 0f, 0.4f)]
    public void Colours_convert_to_hue_saturation_value_and_back(float r, float g, float b, float h, float s, float v)
    {
        // Hue runs from 0 to 1, not in degrees. For (0.5, 0.25, 0.75) the spread is 0.5, so
        // saturation is 0.5 / 0.75 = 2/3, and with blue largest the hue is (4 + 0.25 / 0.5) / 6 =
        // 0.75. Grey has no hue and reports 0.
        Color.RGBToHSV(new Color(r, g, b), out var hue, out var saturation, out var value);
        Assert.Equal(h, hue, 4);
        Assert.Equal(s, saturation, 4);
        Assert.Equal(v, value, 4);
        var back = Color.HSVToRGB(hue, saturation, value);
        Assert.Equal(r, back.r, 4);
        Assert.Equal(g, back.g, 4);
        Assert.Equal(b, back.b, 4);
        Assert.Equal(1f, back.a);
    }

    [Theory]
    [InlineData("#ff8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("#f008", 1f, 0f, 0f, 0.53333f)]
    [InlineData("\"red\"", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 0.50196f)]
    public void Html_colours_read_like_rich_text_tags_write_them(string text, float r, float g, float b, float a)
    {
        // Short forms double each digit, so the 8 in "#f008" is 0x88 = 136 / 255 = 0.53333. Quotes
        // around a name are accepted.
        Assert.True(Color.TryParseHtml(text, out var color));
        Assert.Equal(new Vector4(r, g, b, a), color.ToVector4(), new Vector4Comparer(1e-4f));
        // Five digits match none of the accepted lengths.
        Assert.False(Color.TryParseHtml("#12345", out _));
        Assert.False(Color.TryParseHtml("mauve", out _));
    }

    [Fact]
    public void Lerp_clamps_and_goes_component_by_component()
    {
        // Black has an alpha of 1, so halfway to an alpha of 0 the result is 0.5.
        var mid = Color.Lerp(Color.Black, new Color(1, 0.5f, 0, 0), 0.5f);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), mid);
        // A factor of 3 is held to 1 and does not overshoot white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3));
    }

    [Fact]
    public void A_material_copy_owns_its_parameters()
    {
        var fog = Texture.Create(1, 1, Color.Gray);
        var template = new Material("Territory");
        template.SetFloat("_Light", 1);
        template.MainTexture = fog;
        template.SetVector("_ConquestStart", new Vector4(0.5f, 0.5f, 0, 0));

        // The copy starts with the template's values; the changes that follow must not reach back
        // into the template.
        var copy = new Material(template);
        copy.SetFloat("_Light", 0.3f);
        copy.SetTexture("_LightTex", fog);
        copy.MainTextureOffset = new Vector2(-0.5f, 0);

        Assert.Equal(1, template.GetFloat("_Light"));
        Assert.False(template.HasProperty("_LightTex"));
        Assert.Equal(0.3f, copy.GetFloat("_Light"));
        // The parameter set is copied but the texture is not: both materials refer to the same
        // object.
        Assert.Same(fog, copy.MainTexture);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 0), copy.GetVector("_ConquestStart"));
        Assert.Equal(Vector2.Zero, template.MainTextureOffset);
        Assert.Equal("Territory", copy.ShaderName);
    }

    [Fact]
    public void A_mesh_refuses_indices_past_its_vertices()
    {
        // Vertices come first, since triangles and colours are checked against their number when
        // assigned.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.Triangles = [0, 1, 2];
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        // One colour for three vertices is refused.
        Assert.Throws<ArgumentException>(() => mesh.Colors = [Color.White]);
        // Bounds are the smallest and largest corner over the vertices, here (0, 0, 0) and (1, 1,
        // 0).
        Assert.Equal((Vector3.Zero, new Vector3(1, 1, 0)), mesh.Bounds);
    }

    private sealed class Vector4Comparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}

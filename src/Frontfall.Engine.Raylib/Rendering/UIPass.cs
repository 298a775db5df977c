using System.Numerics;
using Frontfall.Engine.Raylib.Text;
using Frontfall.Engine.UI;
using Raylib_cs;
using EngineColor = Frontfall.Engine.Graphics.Color;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>
/// Draws the interface: the draw items of the engine's canvases in their order, each graphic's triangles (images,
/// raw images, chart lines) or a label's laid-out runs, with the opacity of their canvas groups and the clip of the
/// masks above them. Interface space is y-up screen pixels; it is flipped to the window's y-down here only.
/// </summary>
internal sealed class UIPass
{
    private readonly List<UIDrawItem> _items = new();
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly ScissorStack _scissor;

    public UIPass(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
        _scissor = new ScissorStack(ApplyScissor);
    }

    public int LastItemCount { get; private set; }

    public void Draw(GameEngine engine, int screenHeight)
    {
        _items.Clear();
        engine.UI.CollectDrawItems(_items);
        LastItemCount = _items.Count;
        if (_items.Count == 0) return;
        var flip = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, screenHeight, 0);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var item in _items)
        {
            _scissor.Set(item.IsClipped ? PixelRect.FromEdges(item.ClipRect.XMin, item.ClipRect.YMin, item.ClipRect.XMax, item.ClipRect.YMax) : null);
            if (_scissor.Current is { IsEmpty: true }) continue;
            var toScreen = item.Graphic.RectTransform.LocalToWorldMatrix * flip;
            if (item.Graphic is Label label) DrawLabel(label, toScreen, item.Alpha);
            else DrawMesh(item.Graphic, toScreen, item.Alpha);
        }
        _scissor.Clear();
    }

    private void DrawMesh(Graphic graphic, Matrix4x4 toScreen, float alpha)
    {
        var mesh = graphic.GetMesh();
        if (mesh.Indices.Count == 0) return;
        var texture = _textures.Get(graphic.MainTexture, out var flipV);
        var positions = mesh.Positions;
        var uvs = mesh.UVs;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        // Raylib's batch keeps a texture per draw only within one drawing mode, and its own shapes are all quads: two
        // triangles that make a quad go in as that quad, any other triangle as a quad whose last corner repeats the third.
        Rlgl.CheckRenderBatchLimit(indices.Count / 3 * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var lastColor = NoColor;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (i + 5 < indices.Count && indices[i + 3] == c && indices[i + 5] == a)
            {
                Vertex(a);
                Vertex(b);
                Vertex(c);
                Vertex(indices[i + 4]);
                i += 3;
                continue;
            }
            Vertex(a);
            Vertex(b);
            Vertex(c);
            Vertex(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(int v)
        {
            // The colour is batch state: send it only when it changes.
            var c = ColorConvert.ToRay(colors[v], alpha);
            var packed = Pack(c.R, c.G, c.B, c.A);
            if (packed != lastColor)
            {
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                lastColor = packed;
            }
            var uv = uvs[v];
            Rlgl.TexCoord2f(uv.X, flipV ? 1 - uv.Y : uv.Y);
            var p = Vector2.Transform(positions[v], toScreen);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>"No colour sent yet": outside the range of <see cref="Pack"/>, so even opaque white (all ones) differs.</summary>
    internal const long NoColor = -1;

    /// <summary>A vertex colour as one number, to send the batch's colour only when it changes.</summary>
    internal static long Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    private void DrawLabel(Label label, in Matrix4x4 toScreen, float alpha)
    {
        var layout = label.GetLayout();
        if (layout.Runs.Count == 0) return;
        var pixelsPerUnit = new Vector2(toScreen.M11, toScreen.M12).Length();
        var upright = MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;
        var tint = label.TintColor;
        foreach (var run in layout.Runs)
        {
            var color = ColorConvert.ToRay(run.Color * tint, alpha);
            if (run.Sprite is { } sprite)
            {
                DrawInlineSprite(sprite, run, toScreen, color);
                continue;
            }
            _text.Draw(run.Text, run.Bold, run.FontSize, run.Position, toScreen, pixelsPerUnit, color, upright);
        }
    }

    // An inline sprite fills the run's box: its width by the font size, its bottom below the baseline by the descent.
    private void DrawInlineSprite(Graphics.Sprite sprite, TextRun run, in Matrix4x4 toScreen, Color color)
    {
        var texture = _textures.Get(sprite.Texture, out _);
        var uv = sprite.UVRect;
        var bottom = run.Position.Y - run.SpriteDescent;
        var top = bottom + run.FontSize;
        var left = run.Position.X;
        var right = left + run.Width;
        Quads.Begin(texture.Id, 1, color);
        Quads.Corner(Vector3.Transform(new Vector3(left, top, 0), toScreen), uv.XMin, uv.YMin);
        Quads.Corner(Vector3.Transform(new Vector3(left, bottom, 0), toScreen), uv.XMin, uv.YMax);
        Quads.Corner(Vector3.Transform(new Vector3(right, bottom, 0), toScreen), uv.XMax, uv.YMax);
        Quads.Corner(Vector3.Transform(new Vector3(right, top, 0), toScreen), uv.XMax, uv.YMin);
        Quads.End();
    }

    private static void ApplyScissor(PixelRect? rect)
    {
        Rlgl.DrawRenderBatchActive();
        if (rect is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // Interface space and the scissor both count from the lower left.
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
    }
}

/*
 * Converts each active camera's sorted renderers into raylib calls. Draw selects the window or a
 * render texture, then DrawCamera sets viewport, matrices and depth state, hands each renderer to
 * the method for its type and restores the matrices. Meshes are drawn immediately, while sprites,
 * lines and particles wait in raylib's batch. The batch is drawn with whatever state holds when it
 * is flushed, so it has to be flushed before a mesh is drawn and before the viewport, matrices or
 * depth mask change for what follows.
 */
using System.Numerics;
using Frontfall.Engine.Raylib.Text;
using Frontfall.Engine.World;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Frontfall.Engine.Graphics.Material;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world through each camera in depth order, into its part of the window or into its render texture:
/// meshes with their material's shader and parameters, sprites, world labels, lines and particles, in the order the
/// engine sorts the renderers. The projection is the engine camera's own (looking along +z, +x to the right of the
/// picture), so what the game computes with the camera (screen points, rays) matches what is drawn.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private readonly List<Renderer> _renderers = new();
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly ShaderLibrary _shaders;
    private readonly TextPainter _text;
    /// <summary>
    /// Scratch space for one sprite's corners, overwritten by each DrawSprite so that no array is
    /// allocated per sprite.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    // One raylib material, its shader and texture set per draw.
    private readonly Raylib_cs.Material _material = LoadMaterialDefault();

    public WorldPass(TextureCache textures, MeshCache meshes, ShaderLibrary shaders, TextPainter text)
    {
        _textures = textures;
        _meshes = meshes;
        _shaders = shaders;
        _text = text;
    }

    public int LastRendererCount { get; private set; }

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        LastRendererCount = 0;
        foreach (var camera in engine.World.SortedCameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            // Fetched anew each frame because the cache remakes the surface when the texture's
            // size changes, which makes an older handle invalid.
            var surface = camera.TargetTexture is { } target ? _textures.GetSurface(target) : (RenderTexture2D?)null;
            if (surface is { } s) BeginTextureMode(s);
            DrawCamera(engine, camera);
            // EndTextureMode returns to the window's framebuffer and viewport by itself. A window
            // camera leaves its own viewport set, so the full one is put back here for whatever
            // draws next.
            if (surface is not null) EndTextureMode();
            else Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        }
    }

    private void DrawCamera(GameEngine engine, Camera camera)
    {
        var rect = camera.PixelRect;
        var viewport = PixelRect.FromEdges(rect.XMin, rect.YMin, rect.XMax, rect.YMax);
        // Returning before any state is touched means there is nothing to restore.
        if (viewport.IsEmpty) return;
        // Shapes still waiting in the batch belong to the previous viewport and matrices, so they
        // are drawn before those change.
        Rlgl.DrawRenderBatchActive();
        if (camera.ClearsBackground)
        {
            // Clearing ignores the viewport but obeys the scissor, so without it a camera covering
            // part of the window would wipe all of it. The clear resets depth as well as colour; a
            // camera that does not clear draws over both as they stand.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
            ClearBackground(ColorConvert.ToRay(camera.BackgroundColor));
            Rlgl.DisableScissorTest();
        }
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);

        // The field of view is the full vertical angle in degrees, so dividing by 360 rather than
        // 180 gives half of it in radians: 60 degrees becomes tan 30° ≈ 0.577.
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var view = camera.WorldToCameraMatrix;
        var projection = Projection(tanHalf, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // Raylib keeps matrices for column vectors; System.Numerics writes them for row vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var forward = camera.Transform.Forward;
        // Pixels covered by one world unit at distance 1. With a height of 1080 and 60 degrees
        // this is 1080 / (2 × 0.577) ≈ 935; at distance 10 a unit covers about 93.5 pixels.
        var pixelsPerUnitAtOne = viewport.Height / (2f * tanHalf);

        _renderers.Clear();
        engine.World.CollectRenderers(camera, _renderers);
        // Summed over the frame's cameras and before the active check below, so a renderer
        // collected by two cameras counts twice and an inactive one still counts.
        LastRendererCount += _renderers.Count;
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            switch (renderer)
            {
                case MeshRenderer meshRenderer:
                    DrawMesh(meshRenderer);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    break;
                case WorldLabel label:
                    // Distance is measured along the view direction, not straight to the eye, to
                    // match the perspective divide. The near plane is its lower limit, so a label
                    // beside or behind the camera cannot cause a division by zero or a negative
                    // size.
                    var distance = MathF.Max(camera.NearClipPlane, Vector3.Dot(label.Transform.Position - eye, forward));
                    DrawLabel(label, pixelsPerUnitAtOne / distance);
                    break;
                case LineRenderer line:
                    DrawLine(line, eye);
                    break;
                case ParticleEmitter particles:
                    DrawParticles(particles, right, up);
                    break;
            }
        }

        // The last sprites, lines and particles must be drawn while this camera's matrices and
        // depth settings still hold, so the flush precedes the restoring.
        Rlgl.DrawRenderBatchActive();
        // Clearing depth has no effect while the depth mask is off, so it must be on again before
        // the next camera clears.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    /// <summary>Perspective for a camera looking along +z (row vectors): clip w is the distance in front of the camera.</summary>
    internal static Matrix4x4 Projection(float tanHalf, float aspect, float near, float far)
    {
        var f = 1f / tanHalf;
        // Depth runs from -1 at the near plane to 1 at the far one, as OpenGL expects. With near 1
        // and far 3 the depth terms are 2 and -3: z = 1 gives (2 - 3) / 1 = -1, and z = 3 gives (6
        // - 3) / 3 = 1. The two planes must differ.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || _meshes.Get(mesh) is not { } gpu) return;
        var material = renderer.Material;
        var shader = _shaders.Get(material?.ShaderName);
        // This mesh bypasses the batch, so what was sorted before it is drawn first. The flush
        // also comes before the depth mask changes, since the waiting shapes were meant to leave
        // depth untouched.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        // Copies the struct, but its Maps pointer still leads to the shared array: the shader is
        // set on the copy only, while colours and textures written to the maps remain for the next
        // mesh.
        var ray = _material;
        ray.Shader = shader.Shader;
        unsafe
        {
            ray.Maps[(int)MaterialMapIndex.Albedo].Color = material is null ? new Raylib_cs.Color(255, 255, 255, 255) : ColorConvert.ToRay(material.Color);
            ray.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material?.MainTexture, out _);
        }
        if (material is not null) SetParameters(shader, material);
        BindSamplers(shader, material, ray);
        // Raylib combines this model matrix with the view and projection that DrawCamera set.
        Raylib_cs.Raylib.DrawMesh(gpu, ray, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
        UnbindSamplers(shader, ray);
    }

    // The shader's named textures go to the material map slots after the albedo one, which raylib binds to texture
    // units 1, 2 ... at the draw; a texture the material does not set samples as white.
    private unsafe void BindSamplers(ShaderLibrary.Entry shader, EngineMaterial? material, Raylib_cs.Material ray)
    {
        for (var i = 0; i < shader.Samplers.Count; i++)
        {
            var name = shader.Samplers[i];
            var slot = 1 + i;
            // Raylib writes a map's index into the uniform found at that map's entry in Locs, so
            // the entry is pointed at the named sampler. For the conquest shader "_NewOwnerTex"
            // takes slot 1 and "_PreviousOwnerTex" slot 2.
            shader.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = shader.Location(name);
            var texture = material?.GetTexture(name);
            ray.Maps[slot].Texture = texture is null ? _textures.White : _textures.Get(texture, out _);
        }
    }

    private static unsafe void UnbindSamplers(ShaderLibrary.Entry shader, Raylib_cs.Material ray)
    {
        // The map array is shared by all meshes, so a texture left here would be bound for the
        // next one too. Raylib skips maps whose texture id is 0.
        for (var i = 0; i < shader.Samplers.Count; i++) ray.Maps[1 + i].Texture = default;
    }

    /// <summary>Frees the map array of the reused material; its shader and textures belong to the caches.</summary>
    public unsafe void Dispose() => MemFree(_material.Maps);

    // The material's tables are dictionaries: enumerating them as such allocates nothing per mesh and frame.
    private static unsafe void SetParameters(ShaderLibrary.Entry shader, EngineMaterial material)
    {
        if (material.Floats is Dictionary<string, float> floats)
        {
            foreach (var (name, value) in floats) SetFloat(shader, name, value);
        }
        else
        {
            foreach (var (name, value) in material.Floats) SetFloat(shader, name, value);
        }
        if (material.Colors is Dictionary<string, Graphics.Color> colors)
        {
            foreach (var (name, value) in colors) SetColor(shader, name, value);
        }
        else
        {
            foreach (var (name, value) in material.Colors) SetColor(shader, name, value);
        }
        if (material.Vectors is Dictionary<string, Vector4> vectors)
        {
            foreach (var (name, value) in vectors) SetVector(shader, name, value);
        }
        else
        {
            foreach (var (name, value) in material.Vectors) SetVector(shader, name, value);
        }
        // Each texture's tiling and offset, as "name_ST" (scale x, y, offset x, y); (1, 1, 0, 0) unless the material sets them.
        SetTiling(shader, material, EngineMaterial.MainTextureName);
        for (var i = 0; i < shader.Samplers.Count; i++) SetTiling(shader, material, shader.Samplers[i]);
    }

    private static unsafe void SetFloat(ShaderLibrary.Entry shader, string name, float value)
    {
        var location = shader.Location(name);
        // A material may carry parameters its shader does not declare; those are passed over.
        if (location < 0) return;
        SetShaderValue(shader.Shader, location, &value, ShaderUniformDataType.Float);
    }

    private static unsafe void SetColor(ShaderLibrary.Entry shader, string name, Graphics.Color value)
    {
        // The main colour already travels in the albedo map, which raylib passes on as
        // "colDiffuse".
        if (name == EngineMaterial.ColorName) return;
        var location = shader.Location(name);
        if (location < 0) return;
        // Sent as floats, so components above 1 survive here, unlike the main colour, which is
        // clamped to 8 bits.
        var v = new Vector4(value.r, value.g, value.b, value.a);
        SetShaderValue(shader.Shader, location, &v, ShaderUniformDataType.Vec4);
    }

    private static unsafe void SetVector(ShaderLibrary.Entry shader, string name, Vector4 value)
    {
        var location = shader.Location(name);
        if (location < 0) return;
        SetShaderValue(shader.Shader, location, &value, ShaderUniformDataType.Vec4);
    }

    private static unsafe void SetTiling(ShaderLibrary.Entry shader, EngineMaterial material, string texture)
    {
        var location = shader.Location(texture + "_ST");
        if (location < 0) return;
        var scale = material.GetTextureScale(texture);
        var offset = material.GetTextureOffset(texture);
        // With scale 2 and offset 0.5 the coordinate 0.25 samples at 0.25 × 2 + 0.5 = 1. The
        // default and lit shaders declare no such uniform, so tiling does not affect them.
        var v = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        SetShaderValue(shader.Shader, location, &v, ShaderUniformDataType.Vec4);
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        if (renderer.Sprite is not { } sprite || !renderer.TryGetWorldCorners(_corners)) return;
        var texture = _textures.Get(sprite.Texture, out var flipV);
        var uv = sprite.UVRect;
        float u0 = uv.XMin, u1 = uv.XMax, v0 = uv.YMin, v1 = uv.YMax;
        if (renderer.FlipX) (u0, u1) = (u1, u0);
        // A render surface is stored bottom up, so it needs one flip of its own; together with
        // FlipY the two cancel out.
        if (renderer.FlipY ^ flipV) (v0, v1) = (v1, v0);
        // Sprites are tested against depth but do not write it, so their transparent parts cannot
        // hide something drawn later.
        Rlgl.DisableDepthMask();
        // Only the material's colour is used for a sprite; its shader and textures play no part.
        Quads.Begin(texture.Id, 1, ColorConvert.ToRay(renderer.Color * (renderer.Material?.Color ?? Graphics.Color.White)));
        // Quads expects top-left, bottom-left, bottom-right, top-right, while the corners array
        // starts at the bottom left and goes round by the top, hence the order 1, 0, 3, 2.
        Quads.Corner(_corners[1], u0, v0);
        Quads.Corner(_corners[0], u0, v1);
        Quads.Corner(_corners[3], u1, v1);
        Quads.Corner(_corners[2], u1, v0);
        Quads.End();
    }

    private void DrawLabel(WorldLabel label, float pixelsPerWorldUnit)
    {
        var layout = label.GetLayout();
        if (layout.Runs.Count == 0) return;
        var matrix = label.Transform.LocalToWorldMatrix;
        // The length of the matrix's first row is the label's scale along its own x axis. At 93.5
        // pixels per world unit, a scale of 0.1 gives 9.35 pixels per label unit.
        var scale = new Vector3(matrix.M11, matrix.M12, matrix.M13).Length();
        Rlgl.DisableDepthMask();
        foreach (var run in layout.Runs)
        {
            // Inline sprites are left out of world labels; only the text runs are drawn.
            if (run.IsSprite) continue;
            _text.Draw(run.Text, run.Bold, run.FontSize, run.Position, matrix, pixelsPerWorldUnit * scale, ColorConvert.ToRay(run.Color), snap: false);
        }
    }

    // A ribbon facing the camera along the points, its width and colour going from the start values to the end ones.
    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        if (count < 2) return;
        // Four points make three segments, or four when looped, the last one returning from point
        // 3 to point 0 through the modulo below.
        var segments = line.Loop ? count : count - 1;
        var texture = _textures.Get(line.Material?.MainTexture, out _);
        // The texture runs along the line stretched once or repeated per world unit, moved by the material's
        // texture offset and scaled by its tiling (a scrolling dash moves its offset every frame).
        var offset = line.Material?.MainTextureOffset ?? Vector2.Zero;
        var tiling = line.Material?.MainTextureScale ?? Vector2.One;
        var along = 0f;
        Rlgl.DisableDepthMask();
        // Room is reserved for every segment, including those skipped below, so the count is an
        // upper limit.
        Rlgl.CheckRenderBatchLimit(4 * segments);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < segments; i++)
        {
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition((i + 1) % count);
            // Width and colour advance by segment number, not by length: with four segments each
            // covers a quarter of the change, however long it is.
            var ta = (float)i / segments;
            var tb = (float)(i + 1) / segments;
            var dir = b - a;
            var segmentLength = dir.Length();
            // When tiled, the coordinate follows world length: segments of 2 and 3 units with
            // tiling 0.5 and no offset run from 0 to 1 and from 1 to 2.5. Otherwise the line as a
            // whole spans the texture once, times the tiling.
            var ua = (line.TileTexture ? along : ta) * tiling.X + offset.X;
            var ub = (line.TileTexture ? along + segmentLength : tb) * tiling.X + offset.X;
            // Added before the skips below, so a segment that is not drawn still moves the pattern
            // on and the next one stays in step.
            along += segmentLength;
            if (dir.LengthSquared() < 1e-12f) continue;
            // The cross product is at right angles to both the segment and the direction to the
            // eye, which turns the ribbon's flat side to the viewer.
            var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
            // Looking straight along a segment leaves no sideways direction, and normalising a
            // zero vector would give NaN corners.
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            var wa = side * (Lerp(line.StartWidth, line.EndWidth, ta) / 2);
            var wb = side * (Lerp(line.StartWidth, line.EndWidth, tb) / 2);
            var ca = ColorConvert.ToRay(Graphics.Color.Lerp(line.StartColor, line.EndColor, ta));
            var cb = ColorConvert.ToRay(Graphics.Color.Lerp(line.StartColor, line.EndColor, tb));
            var v0 = offset.Y;
            var v1 = tiling.Y + offset.Y;
            Vertex(a + wa, ca, ua, v0);
            Vertex(a - wa, ca, ua, v1);
            Vertex(b - wb, cb, ub, v1);
            Vertex(b + wb, cb, ub, v0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEmitter emitter, Vector3 right, Vector3 up)
    {
        var particles = emitter.Particles;
        if (particles.Count == 0) return;
        // Without a sprite the particle shows the whole built-in dot, hence the full 0 to 1
        // rectangle below.
        var texture = emitter.Sprite is { } sprite ? _textures.Get(sprite.Texture, out _) : _textures.SoftDot;
        var uv = emitter.Sprite?.UVRect ?? new Mathematics.Rect(0, 0, 1, 1);
        Rlgl.DisableDepthMask();
        Rlgl.CheckRenderBatchLimit(4 * particles.Count);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in particles)
        {
            var c = ColorConvert.ToRay(p.Color);
            // Half the size along the camera's own axes on each side of the centre keeps every
            // particle parallel to the picture plane, whichever way the emitter is turned.
            var r = right * (p.Size / 2);
            var u = up * (p.Size / 2);
            Vertex(p.Position - r + u, c, uv.XMin, uv.YMin);
            Vertex(p.Position - r - u, c, uv.XMin, uv.YMax);
            Vertex(p.Position + r - u, c, uv.XMax, uv.YMax);
            Vertex(p.Position + r + u, c, uv.XMax, uv.YMin);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c, float u, float v)
    {
        // Colour and texture coordinate must come first: Vertex3f stores the corner with the
        // values current at that moment.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

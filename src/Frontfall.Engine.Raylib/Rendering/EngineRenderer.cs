/*
 * Owns the texture, mesh and shader caches for the renderer's lifetime and lends them to two
 * passes built in the constructor, which also share one text painter. Draw runs once per frame:
 * the world pass must put the window's viewport and matrices back, because the interface pass
 * draws with them next. Dispose releases the world pass before the caches it borrows from.
 */
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Engine.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>Draws a frame of the engine: the world through its cameras, then the interface on top.</summary>
internal sealed class EngineRenderer : IFrameDrawer
{
    private static readonly Raylib_cs.Color Backdrop = new(16, 20, 28, 255);

    private readonly GameEngine _engine;
    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly ShaderLibrary _shaders = new();
    private readonly WorldPass _world;
    private readonly UIPass _ui;

    public EngineRenderer(GameEngine engine, FontCache fonts)
    {
        _engine = engine;
        var text = new TextPainter(fonts);
        _world = new WorldPass(_textures, _meshes, _shaders, text);
        _ui = new UIPass(_textures, text);
    }

    public void Draw()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        ClearBackground(Backdrop);
        _world.Draw(_engine, width, height);
        _ui.Draw(_engine, height);
    }

    public void Dispose()
    {
        // The font cache belongs to the caller, so it is not released here.
        _world.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}

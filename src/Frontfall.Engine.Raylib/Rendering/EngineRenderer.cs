using Frontfall.Engine.Raylib.Hosting;
using static Raylib_cs.Raylib;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>Draws the engine's world and interface into the window.</summary>
internal sealed class EngineRenderer : IFrameDrawer
{
    private readonly GameEngine _engine;

    public EngineRenderer(GameEngine engine) => _engine = engine;

    public void Draw()
    {
        ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
    }

    public void Dispose()
    {
    }
}

namespace Frontfall.Engine.Raylib.Hosting;

/// <summary>Draws one frame between the window's begin and end of drawing.</summary>
internal interface IFrameDrawer : IDisposable
{
    void Draw();
}

using Frontfall.Services.Utilities;
using EngineScreen = Frontfall.Engine.Platform.ScreenInfo;

namespace Frontfall.Services;

/// <summary>The engine's screen as the helpers measure it; reads the engine live, so a resized window is seen at once.</summary>
public sealed class EngineScreenInfo : IScreenInfo
{
    private readonly EngineScreen _screen;

    public EngineScreenInfo(EngineScreen screen) => _screen = screen ?? throw new ArgumentNullException(nameof(screen));

    public int Width => _screen.Width;

    public int Height => _screen.Height;

    public float Dpi => _screen.Dpi;

    public ScreenRect SafeArea
    {
        get
        {
            var insets = _screen.SafeAreaInsets;
            return new ScreenRect(
                insets.Left,
                insets.Bottom,
                _screen.Width - insets.Left - insets.Right,
                _screen.Height - insets.Bottom - insets.Top);
        }
    }
}

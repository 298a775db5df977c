namespace Frontfall.Services.Utilities;

/// <summary>The screen the helpers measure: the host sets <see cref="Default"/> once its window exists.</summary>
public static class ScreenInfo
{
    private static readonly Ambient<IScreenInfo> Screen = new(() => new FixedScreenInfo(1280, 720));

    public static IScreenInfo Current => Screen.Current;

    public static IScreenInfo Default
    {
        get => Screen.Default;
        set => Screen.Default = value;
    }

    /// <summary>Measures <paramref name="screen"/> on this logical flow until disposed.</summary>
    public static IDisposable Use(IScreenInfo screen) => Screen.Use(screen);
}

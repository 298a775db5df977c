namespace Frontfall.Services.Utilities;

/// <summary>What the helpers need to know about the screen; the engine's application layer supplies it.</summary>
public interface IScreenInfo
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>Dots per inch; never zero (96 when the device does not say).</summary>
    float Dpi { get; }

    /// <summary>The part of the screen free of notches and system bars, in pixels, origin lower left.</summary>
    ScreenRect SafeArea { get; }
}

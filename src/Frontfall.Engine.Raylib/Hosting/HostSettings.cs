namespace Frontfall.Engine.Raylib.Hosting;

/// <summary>How the window opens.</summary>
public sealed class HostSettings
{
    public string Title { get; init; } = "Frontfall";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The window cannot be made smaller than this, so that every screen keeps room for its controls.</summary>
    public int MinimumWidth { get; init; } = 800;

    public int MinimumHeight { get; init; } = 450;

    /// <summary>Four-sample anti-aliasing: smooth edges on the board's polygons.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Whether to open the sound device; without one (or when it fails) sound is simulated and silent.</summary>
    public bool Audio { get; init; } = true;
}

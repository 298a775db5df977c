using Frontfall.Engine.Audio;
using Frontfall.Engine.Input;
using Frontfall.Engine.Platform;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.Resources;
using Frontfall.Engine.Timing;
using Frontfall.Engine.UI;

namespace Frontfall.Engine;

/// <summary>The services a <see cref="GameEngine"/> is made with. Every default suits a headless run.</summary>
public sealed class GameEngineOptions
{
    /// <summary>Default: a <see cref="SteppedWallClock"/> from the present time, moved by each step. The desktop gives the system clock.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Default: <see cref="HeadlessUrlOpener"/>, which opens nothing. The desktop gives <see cref="DesktopUrlOpener"/>.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Default: the process's arguments without the program path.</summary>
    public IReadOnlyList<string>? CommandLineArgs { get; init; }

    /// <summary>Default: the user's data directory (see <see cref="Platform.DataFolder"/>).</summary>
    public string? DataFolder { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The density the display reports; 0 means unknown (the screen then reads 96).</summary>
    public float ScreenDpi { get; init; }

    /// <summary>Default: the shared random source (<see cref="RandomSource.Shared"/>) of the flow that asks.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>Default: <see cref="NullInputSource"/>. The desktop gives its window's input; tests and the screens runner a <see cref="ManualInputSource"/>.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Default: <see cref="SimulatedAudioBackend"/>, which keeps time silently.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Default: a <see cref="MonospaceTextMeasurer"/>. The desktop gives its font's measurer.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>Default: "assets" under the application's base directory.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Default: <see cref="NoAssetBundleLoader"/>.</summary>
    public IAssetBundleLoader? BundleLoader { get; init; }

    /// <summary>Default: the informational version the build gave the assemblies.</summary>
    public string? ApplicationVersion { get; init; }
}

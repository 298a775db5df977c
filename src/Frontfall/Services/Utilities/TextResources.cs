namespace Frontfall.Services.Utilities;

/// <summary>
/// The built-in text files every service reads its settings from: the resources of the engine current on the asking
/// flow unless the host sets another provider before first use.
/// </summary>
public static class TextResources
{
    private static readonly Ambient<ITextResourceProvider> Provider = new(() => EngineTextResources.OfCurrentEngine);

    /// <summary>
    /// The provider of this flow: its replacement, else the process default; when that follows the current engine,
    /// the provider of the engine current now.
    /// </summary>
    public static ITextResourceProvider Current =>
        Provider.Current is EngineTextResources { FollowsCurrentEngine: true } follower ? follower.Resolve() : Provider.Current;

    public static ITextResourceProvider Default
    {
        get => Provider.Default;
        set => Provider.Default = value;
    }

    /// <summary>Reads from <paramref name="provider"/> on this logical flow until disposed.</summary>
    public static IDisposable Use(ITextResourceProvider provider) => Provider.Use(provider);
}

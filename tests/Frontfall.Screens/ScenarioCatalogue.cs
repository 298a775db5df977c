/*
 * Holds the one list from which the command line picks scenarios.
 */
using Frontfall.Screens.Framework;
using Frontfall.Screens.Scenarios;

namespace Frontfall.Screens;

/// <summary>Every scenario the runner knows, by name.</summary>
public static class ScenarioCatalogue
{
    /// <summary>
    /// The order is the one in which `list` prints and `all` plays. The instances are created once
    /// and shared by every reader. A name is looked up by first match, so two entries with the same
    /// Name would leave the second reachable only through `all`.
    /// </summary>
    public static IReadOnlyList<Scenario> All { get; } = new Scenario[]
    {
        new GalleryScenario(),
        new LabelPageScenario(),
        new GallerySoakScenario(),
        new ResizeScenario(),
        new BenchmarkScenario(),
        new LostConnectionScenario(),
        new BoardScenario(),
        new MatchScenario(),
        new MatchBenchScenario(),
        new InterfaceGalleryScenario(),
        new InterfaceGalleryWideScenario(),
        new PlatformStandInScenario(),
        new OfflineLobbyScenario(),
        new EndScreensScenario(),
        new ObjectivePanelScenario(),
        new PlayerStripScenario(4),
        new PlayerStripScenario(6),
        new HumanMatchScenario(),
        new TutorialScenario(),
        new TutorialScenario(Frontfall.Services.Localization.Language.AR),
        new HumanPanelsScenario(),
        new FrontendScenario(),
        new FrontendConsentArabicScenario(),
        new FrontendSecondRunScenario(),
        new MenuModalsScenario(),
        new MatchSettingsScenario(),
        new MenuSettingsScenario(),
    };
}

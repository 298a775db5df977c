using Frontfall.Frontend.Start;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Stubs;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;

namespace Frontfall.Screens.Scenarios;

/// <summary>A scenario that starts at the start screen with a stand-in country lookup answering <see cref="Country"/>.</summary>
public abstract class StartScreenScenario : Scenario
{
    /// <summary>How many times the stand-in lookup was asked.</summary>
    protected int LookupRequests => _lookup?.Requests ?? 0;

    private CountryLookupStub? _lookup;

    /// <summary>The country code the stand-in lookup answers.</summary>
    protected virtual string Country => "DE";

    public override IReadOnlyList<string> Arguments
    {
        get
        {
            _lookup = new CountryLookupStub(Country);
            return [LinkSettings.GeolocationUrlArgument, _lookup.BaseUrl];
        }
    }

    public override void Finish()
    {
        _lookup?.Dispose();
        _lookup = null;
    }

    /// <summary>A later run: both consents answered and the tutorial started once, so the start screen opens the menu.</summary>
    protected static void LoadAsLaterRun(ScenarioContext context)
    {
        PersistentData.SetBool(StartController.GdprComplyDataKey, true);
        PersistentData.SetBool(StartController.GdprComplyAdsKey, false);
        PersistentData.SetInt(StartController.TutorialKey, 1);
        PersistentData.Save();
        context.Engine.Scenes.LoadScene(SceneNames.Start);
    }
}

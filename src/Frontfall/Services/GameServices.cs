using Frontfall.Engine;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;
using ScreenSeam = Frontfall.Services.Utilities.ScreenInfo;

namespace Frontfall.Services;

/// <summary>
/// Connects the services' seams to the engine the game runs in: the preference file goes to the engine's data folder
/// (under the name the command line gives), the built-in text files (settings, language files) come from the engine's
/// resources, the screen helpers measure the engine's screen, and the time helpers read the engine's wall clock.
/// </summary>
public static class GameServices
{
    /// <summary>Wires the process's services to <paramref name="engine"/>; the program calls it once, before anything reads a preference.</summary>
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PersistentData.Configure(PreferenceFile(engine));
        TextResources.Default = new EngineTextResources(engine.Resources);
        ScreenSeam.Default = new EngineScreenInfo(engine.Screen);
        WallClock.Default = new EngineTimeProvider(engine.Time.WallClock);
    }

    /// <summary>The same wiring for this logical flow only, until disposed; tests run the game's services this way.</summary>
    public static IDisposable Use(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scopes = new Stack<IDisposable>();
        scopes.Push(PersistentData.Use(new PersistentStore(PreferenceFile(engine)())));
        scopes.Push(TextResources.Use(new EngineTextResources(engine.Resources)));
        scopes.Push(ScreenSeam.Use(new EngineScreenInfo(engine.Screen)));
        scopes.Push(WallClock.Use(new EngineTimeProvider(engine.Time.WallClock)));
        return new Scopes(scopes);
    }

    /// <summary>Where the preference file of <paramref name="engine"/>'s run lies; the data folder is made when asked.</summary>
    public static Func<string> PreferenceFile(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var application = engine.Application;
        return () => PersistentDataLocation.Path(application.DataFolder, PersistentDataLocation.FileName(application.CommandLineArgs));
    }

    private sealed class Scopes(Stack<IDisposable> scopes) : IDisposable
    {
        public void Dispose()
        {
            while (scopes.Count > 0) scopes.Pop().Dispose();
        }
    }
}

using Frontfall.Desktop;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Input;
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Frontend.Gallery;
using Frontfall.Services;

namespace Frontfall.Screens.Framework;

/// <summary>
/// Plays scenarios one after another in one window. Each gets a fresh engine with scripted input and its own data
/// folder; its log is captured, and any error line fails it. Step by step progress goes to the console.
/// </summary>
public sealed class ScenarioRunner
{
    private readonly RaylibHost _host;
    private readonly string _outputFolder;

    public ScenarioRunner(RaylibHost host, string outputFolder)
    {
        _host = host;
        _outputFolder = outputFolder;
    }

    public ScenarioResult Run(Scenario scenario)
    {
        Console.WriteLine($"== {scenario.Name}: {scenario.Description}");
        var dataFolder = Path.Combine(_outputFolder, "data", scenario.Name);
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        using var log = Debug.Capture();
        var input = new ManualInputSource();
        var frames = 0;
        ScenarioContext? context = null;
        try
        {
            using var engine = GameSetup.CreateEngine(_host, scenario.Arguments, dataFolder, input);
            // Every scenario keeps its preferences in its own data folder, so one scenario's store never leaks into the next.
            using var services = GameServices.Use(engine);
            GameSetup.StartGame(engine, loadFirstScene: false);
            // The galleries are demonstrations for this runner only; the game itself never opens them.
            engine.Scenes.Register(GallerySceneBuilder.SceneName, new GallerySceneBuilder());
            engine.Scenes.Register(LabelPageSceneBuilder.SceneName, new LabelPageSceneBuilder());
            engine.Scenes.Register(InterfaceGallerySceneBuilder.SceneName, new InterfaceGallerySceneBuilder());
            context = new ScenarioContext(engine, _host, input, _outputFolder, log);
            scenario.Load(context);
            engine.Application.TargetFrameRate = scenario.FrameRate;
            _host.Attach(engine);
            var steps = new ScenarioSteps();
            scenario.Build(context, steps);
            foreach (var step in steps.All)
            {
                frames += RunStep(context, step);
                var errors = log.LinesAt(LogLevel.Error).ToList();
                if (errors.Count > 0) throw new ScenarioFailure($"error in the log: {errors[0]}");
                Console.WriteLine($"   ok  {step}");
            }
            _host.Detach();
            return new ScenarioResult(scenario.Name, true, $"{steps.All.Count} steps", frames, context.Screenshots.Select(s => s.Path!).ToList());
        }
        catch (Exception ex)
        {
            var detail = ex is ScenarioFailure ? ex.Message : ex.ToString();
            Console.WriteLine($"   FAIL {detail}");
            _host.Detach();
            return new ScenarioResult(scenario.Name, false, detail, frames, context?.Screenshots.Select(s => s.Path!).ToList() ?? new List<string>());
        }
        finally
        {
            // Finishing can reach preference readers that outlived the run (a language reset reaches every
            // listener of the text service): they read the scenario's own store, never the process's, which the
            // next scenario's start-up must still be able to configure.
            using (Frontfall.Services.Preferences.PersistentData.Use(new Frontfall.Services.Preferences.PersistentStore(Path.Combine(dataFolder, "finish.data"))))
            {
                scenario.Finish();
            }
        }
    }

    private int RunStep(ScenarioContext context, ScenarioStep step)
    {
        switch (step.Kind)
        {
            case StepKind.Act:
                step.Act!();
                Frame();
                return 1;
            case StepKind.WaitFrames:
                for (var i = 0; i < step.Frames; i++) Frame();
                return step.Frames;
            case StepKind.WaitUntil:
                for (var i = 0; i < step.Frames; i++)
                {
                    if (step.Check!() is null) return i;
                    Frame();
                }
                if (step.Check!() is null) return step.Frames;
                throw new ScenarioFailure($"\"{step.Description}\" still not so after {step.Frames} frames");
            case StepKind.Assert:
                var problem = step.Check!();
                if (problem is not null) throw new ScenarioFailure($"\"{step.Description}\": {problem}");
                return 0;
            case StepKind.Screenshot:
                var path = Path.Combine(context.ScreenshotFolder, step.ScreenshotName + ".png");
                if (!_host.RunFrame(path)) throw new ScenarioFailure("the window closed");
                var shot = _host.LastScreenshot!;
                context.Screenshots.Add(shot);
                if (!shot.LooksDrawn(out var reason)) throw new ScenarioFailure($"{path} looks blank: {reason}");
                Console.WriteLine($"        {path}: {reason}");
                return 1;
            default:
                throw new ArgumentOutOfRangeException(nameof(step));
        }
    }

    private void Frame()
    {
        if (!_host.RunFrame()) throw new ScenarioFailure("the window closed");
    }
}

namespace Frontfall.Screens.Framework;

/// <summary>The steps of a scenario in the order they run, written the way visual test scenes are.</summary>
public sealed class ScenarioSteps
{
    private readonly List<ScenarioStep> _steps = new();

    public IReadOnlyList<ScenarioStep> All => _steps;

    public ScenarioSteps Step(string description, Action act)
    {
        _steps.Add(new ScenarioStep { Kind = StepKind.Act, Description = description, Act = act });
        return this;
    }

    /// <summary>Waits until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames.</summary>
    public ScenarioSteps Until(string description, Func<bool> condition, int maxFrames = 300)
    {
        _steps.Add(new ScenarioStep { Kind = StepKind.WaitUntil, Description = description, Check = () => condition() ? null : "still not so", Frames = maxFrames });
        return this;
    }

    public ScenarioSteps Frames(string description, int frames)
    {
        _steps.Add(new ScenarioStep { Kind = StepKind.WaitFrames, Description = description, Frames = frames });
        return this;
    }

    public ScenarioSteps Assert(string description, Func<bool> condition, Func<string>? explain = null)
    {
        _steps.Add(new ScenarioStep { Kind = StepKind.Assert, Description = description, Check = () => condition() ? null : explain?.Invoke() ?? "does not hold" });
        return this;
    }

    /// <summary>An assertion that explains itself: null when it holds, else the problem.</summary>
    public ScenarioSteps Check(string description, Func<string?> check)
    {
        _steps.Add(new ScenarioStep { Kind = StepKind.Assert, Description = description, Check = check });
        return this;
    }

    public ScenarioSteps Screenshot(string name)
    {
        _steps.Add(new ScenarioStep { Kind = StepKind.Screenshot, Description = $"screenshot {name}.png", ScreenshotName = name });
        return this;
    }
}

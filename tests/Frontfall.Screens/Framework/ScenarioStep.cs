namespace Frontfall.Screens.Framework;

/// <summary>One step of a scenario. Checks return null when they hold, else what is wrong.</summary>
public sealed class ScenarioStep
{
    public required StepKind Kind { get; init; }

    public required string Description { get; init; }

    public Action? Act { get; init; }

    public Func<string?>? Check { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotName { get; init; }

    public override string ToString() => $"{Kind}: {Description}";
}

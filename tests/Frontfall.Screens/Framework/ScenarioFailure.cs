namespace Frontfall.Screens.Framework;

/// <summary>A step that did not hold; the scenario ends there.</summary>
public sealed class ScenarioFailure : Exception
{
    public ScenarioFailure(string message) : base(message)
    {
    }
}

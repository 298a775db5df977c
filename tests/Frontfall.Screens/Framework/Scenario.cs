namespace Frontfall.Screens.Framework;

/// <summary>
/// A named scenario: the scene it starts in and its steps. The runner gives every scenario a fresh engine in the
/// same window, with scripted input only, and fails it on the first failing step or on any error line in its log.
/// </summary>
public abstract class Scenario
{
    public abstract string Name { get; }

    public abstract string Description { get; }

    /// <summary>The frame rate the scenario runs at; 0 runs as fast as the machine can.</summary>
    public virtual int FrameRate => 30;

    /// <summary>Registers and loads the scene the scenario plays in.</summary>
    public abstract void Load(ScenarioContext context);

    public abstract void Build(ScenarioContext context, ScenarioSteps steps);

    /// <summary>The game's command line for this scenario's engine; asked once, before the engine is made.</summary>
    public virtual IReadOnlyList<string> Arguments => Array.Empty<string>();

    /// <summary>Called after the scenario has ended, passed or failed, to let go of what <see cref="Arguments"/> started.</summary>
    public virtual void Finish()
    {
    }

    /// <summary>Whether `all` plays it (the benchmark is played by name only).</summary>
    public virtual bool InAll => true;
}

namespace Frontfall.Screens.Framework;

public enum StepKind
{
    /// <summary>Does something (injects input, changes state), then lets one frame run.</summary>
    Act,

    /// <summary>Runs frames until its condition holds; fails after its frame budget.</summary>
    WaitUntil,

    /// <summary>Runs a number of frames.</summary>
    WaitFrames,

    /// <summary>Checks the object tree or the log now; a failure ends the scenario.</summary>
    Assert,

    /// <summary>Draws a frame into a PNG and checks that it shows something.</summary>
    Screenshot,
}

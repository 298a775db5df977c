namespace Frontfall.InGame.Tutorial;

/// <summary>Where a tutorial step is: handed over to the player (or a tool) once started, removed once finished.</summary>
public enum TutorialNodeState
{
    NOT_STARTED = 0,
    STARTED = 1,
    FINISHED = 2,
}

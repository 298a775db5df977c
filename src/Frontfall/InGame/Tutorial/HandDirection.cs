namespace Frontfall.InGame.Tutorial;

/// <summary>Which way the tutorial's pointing hand points.</summary>
public enum HandDirection
{
    LEFT = 0,
    LEFT_HORIZONTAL = 1,
    RIGHT = 2,
    RIGHT_HORIZONTAL = 3,
}

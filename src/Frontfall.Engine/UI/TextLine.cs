namespace Frontfall.Engine.UI;

/// <summary>One line of a text layout: its runs (<see cref="FirstRun"/> .. + <see cref="RunCount"/>), width and baseline.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width, float BaselineY);

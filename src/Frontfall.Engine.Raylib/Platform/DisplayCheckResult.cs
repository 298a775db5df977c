namespace Frontfall.Engine.Raylib.Platform;

/// <summary>Whether a window can be opened, and if not, what to tell the person who started the program.</summary>
public readonly record struct DisplayCheckResult(bool Available, string Message);

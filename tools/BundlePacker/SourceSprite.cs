namespace Frontfall.Tools.BundlePacker;

/// <summary>One source picture of an atlas: its sprite name (the file name) and the file.</summary>
public sealed record SourceSprite(string Name, string Path);

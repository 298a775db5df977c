namespace Frontfall.Engine.UI;

/// <summary>How a reference resolution is fitted to a screen of another aspect.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1), logarithmically.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference resolution stays visible (the canvas may grow past it).</summary>
    Expand,

    /// <summary>The canvas never exceeds the reference resolution (part of it may be cut).</summary>
    Shrink,
}

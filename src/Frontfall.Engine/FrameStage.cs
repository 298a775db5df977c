namespace Frontfall.Engine;

/// <summary>Where a frame hook runs within <see cref="GameEngine.Step"/>.</summary>
public enum FrameStage
{
    /// <summary>First in the frame, after the clocks moved: input is read and routed here.</summary>
    Input,

    /// <summary>Last in the frame, after destruction and scene changes: layout is brought up to date here.</summary>
    Layout,
}

namespace Frontfall.AI.Hosting;

/// <summary>How a <see cref="HeadlessMatch"/> is stepped and when it stops.</summary>
public sealed class HeadlessMatchOptions
{
    /// <summary>Virtual seconds per frame. A frame at least as long as the longest bot wait lets every bot wait end in one frame.</summary>
    public float FrameSeconds { get; init; } = 0.25f;

    /// <summary>The match stops as capped once its round number passes this.</summary>
    public int RoundCap { get; init; } = 300;

    /// <summary>Write the match to JSON, read it back and re-point the drivers every this many executed actions; 0 never.</summary>
    public int ResumeEvery { get; init; }

    /// <summary>Virtual seconds the active player may be free to act without submitting before the match counts as stalled.</summary>
    public float StallSeconds { get; init; } = 30f;

    /// <summary>The match stops after this many frames, whatever its state; 0 never.</summary>
    public long FrameCap { get; init; }

    /// <summary>Keep the final match JSON in the result (to compare runs).</summary>
    public bool KeepFinalJson { get; init; }
}

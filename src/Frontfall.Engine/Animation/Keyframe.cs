namespace Frontfall.Engine.Animation;

/// <summary>A point of a <see cref="Curve"/>: its time and value, and the slopes of the curve arriving at it and leaving it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

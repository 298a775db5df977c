using System.Numerics;

namespace Frontfall.Engine.Input;

/// <summary>One touch in this frame: the mouse as touch 0, or one finger of a wheel pinch. Positions in screen pixels, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

using System.Numerics;

namespace Lumbrel.Engine.Input;

/// <summary>One finger on the screen during a frame, in pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

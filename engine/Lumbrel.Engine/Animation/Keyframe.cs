namespace Lumbrel.Engine.Animation;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>: a value at a time with the slopes entering and leaving it.
/// An infinite out tangent (or in tangent of the next key) holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

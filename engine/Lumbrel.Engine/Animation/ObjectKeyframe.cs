namespace Lumbrel.Engine.Animation;

/// <summary>A reference value (a sprite, a material) that an object curve sets from its time on.</summary>
public readonly record struct ObjectKeyframe(float Time, object? Value);

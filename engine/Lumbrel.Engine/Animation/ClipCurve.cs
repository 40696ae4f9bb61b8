namespace Lumbrel.Engine.Animation;

/// <summary>A float curve of a clip and the property it drives.</summary>
public sealed record ClipCurve(CurveBinding Binding, AnimationCurve Curve);

namespace Lumbrel.Engine.Animation;

/// <summary>A test of one parameter that a transition needs to pass.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, float Threshold, string Parameter);

namespace Lumbrel.Framework.Device;

/// <summary>One rated category: its level and the weighted mean score it came from.</summary>
public readonly record struct CategorizationResult(DeviceCategorizationHelper.CategoryLevel Level, float Value);

namespace Lumbrel.Game.Tests.Support;

/// <summary>
/// Marks a class whose cases together run long; <see cref="LongRunningFirstOrderer"/> starts it before the others, so
/// the run does not end with it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LongRunningAttribute : Attribute;
